using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

/// <summary>
/// A component that writes "object.Entry" into a shared journal for each entry point the runtime calls
/// and runs an optional hook there, so a test sees what ran, in which order and in which frame.
/// </summary>
internal sealed class Probe : Component
{
    private sealed class Entries
    {
        public readonly List<string> List = [];
    }

    /// <summary>The journal of the running test's context.</summary>
    public static List<string> Journal => PerContext<Entries>.Value.List;

    public Action<Probe>? AwakeHook, StartHook, FixedHook, UpdateHook, DestroyHook;
    public Action<Probe, Collider2D>? TriggerHook;
    public int Updates, FixedUpdates, Triggers, Destroys, Marks;
    /// <summary>Whose calls by name <see cref="CancelOther"/> cancels.</summary>
    public Probe? Other;
    /// <summary>Frame numbers of each fixed step, and the frame time read inside it.</summary>
    public readonly List<(long Frame, float DeltaTime)> FixedSteps = [];
    public float UpdateDeltaTime;
    /// <summary>Also journal every fixed step and frame step (off by default: long runs would flood it).</summary>
    public bool TraceFrames;

    private void Write(string entry) => Journal.Add($"{Name}.{entry}");

    protected internal override void Awake() { Write("Awake"); AwakeHook?.Invoke(this); }
    protected internal override void Start() { Write("Start"); StartHook?.Invoke(this); }

    protected internal override void FixedUpdate()
    {
        FixedUpdates++;
        FixedSteps.Add((Time.FrameCount, Time.DeltaTime));
        if (TraceFrames) Write("FixedUpdate");
        FixedHook?.Invoke(this);
    }

    protected internal override void Update()
    {
        Updates++;
        UpdateDeltaTime = Time.DeltaTime;
        if (TraceFrames) Write("Update");
        UpdateHook?.Invoke(this);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other) { Triggers++; TriggerHook?.Invoke(this, other); }
    protected internal override void OnDestroy() { Destroys++; Write("OnDestroy"); DestroyHook?.Invoke(this); }

    /// <summary>Target of calls by name.</summary>
    public void Mark() { Marks++; Write("Mark"); }
    public void Explode() => throw new InvalidOperationException("boom");
    public void CancelOther() => Other?.CancelInvoke();
}

/// <summary>
/// Each runtime test starts a fresh engine (which resets the clock and time scale), an empty journal
/// and a log capture, all in the test's own engine context, so runtime tests run side by side.
/// </summary>
public abstract class RuntimeTest : IDisposable
{
    private readonly Action<LogLevel, string> _sink;

    protected RuntimeTest()
    {
        Probe.Journal.Clear();
        _sink = (level, message) => { lock (Logged) Logged.Add((level, message)); };
        Log.AddSink(_sink);
        Engine = new Engine(7);
    }

    protected Engine Engine { get; }
    protected List<(LogLevel Level, string Message)> Logged { get; } = [];
    protected static List<string> Journal => Probe.Journal;

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step();
    }

    /// <summary>Loads a scene built by <paramref name="build"/> as scene 0, before any frame.</summary>
    protected void LoadScene(Action build)
    {
        Engine.Scenes.Register(0, "test", build);
        Engine.Scenes.LoadNow(0);
    }

    internal static Probe MakeProbe(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        return go.AddComponent<Probe>();
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Time.TimeScale = 1f;
        GC.SuppressFinalize(this);
    }
}
