namespace KnuckleAlley.Runtime;

/// <summary>
/// Owns the active scene and runs one frame at a time, always in this order:
/// 1 input; 2 first-enable steps of new components; 3 fixed steps (handlers, then physics and trigger
/// contacts) while the accumulator holds a whole step; 4 pointer and button events, queued host
/// callbacks, per-frame handlers; 5 animation controllers, timed calls, routines, tweens;
/// 6 pending destroys, then a requested scene switch. The backend draws after <see cref="Step"/>.
/// </summary>
public sealed class Engine
{
    /// <summary>At most this many fixed steps per frame, so a stall cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private readonly Clock _clock;
    private readonly Queue<Action> _mainThreadQueue = new();
    private double _fixedAccumulator;
    private ulong _seed;
    private int _sceneLoads;
    private ulong? _nextSceneSeed;

    public Engine(ulong seed = 1)
    {
        var context = EngineContext.Current;
        context.Engine = this;
        _clock = context.Clock;
        _seed = seed;
        _clock.Reset();
        Objects = new ObjectRegistry(this);
        TimedCalls = new TimedCalls();
        Coroutines = new Coroutines(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner();
        Animators = new List<Animator>();
        Input = new InputState();
        Audio = new AudioSystem();
        Scenes = new SceneDirector(this);
        UI = new EventSystem(this);
        Objects.Scene = new Scene(-1, "(empty)", NextSceneSeed());
    }

    /// <summary>The running engine of this context (a new engine replaces the old).</summary>
    public static Engine Current => EngineContext.Current.Engine ?? throw new InvalidOperationException("no engine is running");
    public static bool HasCurrent => EngineContext.Current.Engine != null;

    internal ObjectRegistry Objects { get; }
    internal TimedCalls TimedCalls { get; }
    internal Coroutines Coroutines { get; }
    internal PhysicsWorld Physics { get; }
    internal TweenRunner Tweens { get; }
    internal List<Animator> Animators { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public SceneDirector Scenes { get; }
    public EventSystem UI { get; }
    /// <summary>Presentation's own picks (<see cref="CosmeticRandom"/>); a fixed seed, so a replay sounds the same on one machine.</summary>
    public GameRandom Cosmetic { get; } = new(0xC05E71C);

    public Scene ActiveScene => Objects.Scene;
    public int LiveObjectCount => Objects.LiveObjectCount;
    /// <summary>Handler throws since the engine started (each is also in the log).</summary>
    public int HandlerErrors { get; private set; }
    public ulong Seed => _seed;

    /// <summary>Queues work from outside the frame (host callbacks); it runs in step 4 of the next frame.</summary>
    public void Post(Action action)
    {
        lock (_mainThreadQueue) _mainThreadQueue.Enqueue(action);
    }

    /// <summary>Runs one whole frame of 1/60 s.</summary>
    public void Step()
    {
        // Only work posted before this frame began runs in it: a callback posted by a click or by another
        // callback waits for the next frame, as a host's answer would.
        int postedBefore;
        lock (_mainThreadQueue) postedBefore = _mainThreadQueue.Count;

        // 1. input
        var clock = _clock;
        clock.FrameCount++;
        clock.ScaledTime += Time.FrameSeconds * clock.TimeScale;
        Input.BeginFrame();
        Audio.BeginFrame();

        // 2. first-enable steps
        Objects.RunStarts();

        // 3. fixed steps
        _fixedAccumulator += Time.FrameSeconds * clock.TimeScale;
        var steps = 0;
        while (_fixedAccumulator + Time.Tolerance >= Time.FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            clock.InFixedStep = true;
            try
            {
                Objects.RunFixedUpdates();
                Physics.Step(Time.FixedDeltaTime);
            }
            finally
            {
                clock.InFixedStep = false;
            }
            _fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
        }
        // Time past the cap is dropped, not owed, so the frames after it are not crowded either.
        if (steps == MaxFixedStepsPerFrame || _fixedAccumulator < Time.Tolerance) _fixedAccumulator = 0;

        // 4. pointer and button events, host callbacks, per-frame handlers
        UI.ProcessInput(Input);
        DrainMainThreadQueue(postedBefore);
        Objects.RunUpdates();

        // 5. animation controllers, timed calls, routines, tweens
        AdvanceAnimators(Time.FrameSeconds * clock.TimeScale);
        Objects.RunDelayedDestroys();
        TimedCalls.Run(this);
        Coroutines.Run();
        Tweens.Run(Time.FrameSeconds * clock.TimeScale, Time.FrameSeconds);

        // 6. end of frame
        Objects.ProcessDestroys();
        Scenes.ApplyPendingSwitch();
        Input.EndFrame();
    }

    private void DrainMainThreadQueue(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Action next;
            lock (_mainThreadQueue) next = _mainThreadQueue.Dequeue();
            try
            {
                next();
            }
            catch (Exception e)
            {
                ReportHandlerError(e, "host callback");
            }
        }
    }

    private void AdvanceAnimators(float dt)
    {
        if (dt <= 0) return;
        var animators = Animators;
        for (var i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.IsActiveAndEnabled) a.Advance(dt);
        }
    }

    internal void OnComponentAwoken(Component component)
    {
        if (component is Animator animator) Animators.Add(animator);
        if (component is TweenPlayer player) Tweens.AddPlayer(player);
    }

    internal void OnComponentRemoved(Component component)
    {
        TimedCalls.RemoveOwner(component);
        Coroutines.StopAll(component);
        switch (component)
        {
            case Collider2D collider: Physics.Remove(collider); break;
            case Animator animator: Animators.Remove(animator); break;
            case TweenPlayer player: Tweens.RemovePlayer(player); break;
        }
    }

    /// <summary>Tears down the active scene's objects and every pending call before a new scene is built.</summary>
    internal void ClearScene()
    {
        Objects.Clear();
        TimedCalls.Clear();
        Coroutines.Clear();
        Tweens.Clear();
        Physics.Clear();
        Animators.Clear();
        Audio.StopAll();
        UI.Reset();
        _fixedAccumulator = 0;
    }

    internal ulong NextSceneSeed()
    {
        var seed = _nextSceneSeed ?? _seed * 0x9E3779B97F4A7C15UL + (ulong)_sceneLoads;
        _nextSceneSeed = null;
        _sceneLoads++;
        return seed;
    }

    /// <summary>Gives the next scene loaded this seed, once (a replay of one scene recorded mid-run).</summary>
    public void SetNextSceneSeed(ulong seed) => _nextSceneSeed = seed;

    /// <summary>Reseeds the random source of scenes loaded from now on (the command line's --seed).</summary>
    public void SetSeed(ulong seed)
    {
        _seed = seed;
        _sceneLoads = 0;
    }

    internal void ReportHandlerError(Exception e, string where)
    {
        HandlerErrors++;
        Log.Exception(e, where);
    }
}
