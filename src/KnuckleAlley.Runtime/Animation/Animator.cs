namespace KnuckleAlley.Runtime;

/// <summary>One named state: frames shown at a rate, looping or holding the last frame.</summary>
public sealed record AnimationState(string Name, Sprite[] Frames, float FramesPerSecond, bool Loop)
{
    public float Length => Frames.Length == 0 || FramesPerSecond <= 0 ? 0 : Frames.Length / FramesPerSecond;
}

/// <summary>The states an animator can play; the first is the default.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);

    public AnimatorController(string name, IEnumerable<AnimationState> states)
    {
        Name = name;
        foreach (var s in states)
        {
            _states.Add(s.Name, s);
            DefaultState ??= s;
        }
    }

    public string Name { get; }
    public AnimationState? DefaultState { get; }
    public IEnumerable<AnimationState> States => _states.Values;
    public AnimationState? Get(string name) => _states.GetValueOrDefault(name);
}

/// <summary>
/// State-based animation: <see cref="Play"/> a named state; it advances on scaled time after the
/// per-frame handlers. Normalized time counts state lengths played and keeps growing past 1 for a
/// state that does not loop.
/// </summary>
public sealed class Animator : Component
{
    private AnimationState? _state;
    private double _time; // double, so a state ends on the frame it is due, not one later

    public AnimatorController? Controller { get; set; }
    /// <summary>Where frames are shown; defaults to the renderer on the object or its child "body".</summary>
    public SpriteRenderer? Target { get; set; }
    public float Speed { get; set; } = 1f;
    public float NormalizedTime => (float)_time;
    public string? CurrentStateName => _state?.Name;

    public bool IsName(string name) => _state?.Name == name;

    protected internal override void Awake()
    {
        Target ??= GetComponent<SpriteRenderer>() ?? Transform.Find("body")?.GameObject.GetComponent<SpriteRenderer>();
        if (_state == null && Controller?.DefaultState is { } first) Enter(first);
    }

    /// <summary>
    /// Starts the named state from its beginning; the state already playing goes on where it is, so a
    /// handler may play its state every frame. An unknown name is logged and ignored.
    /// </summary>
    public void Play(string stateName)
    {
        var state = Controller?.Get(stateName);
        if (state == null)
        {
            Log.Warning($"{GameObject.Name}: animator has no state '{stateName}'");
            return;
        }
        if (state != _state) Enter(state);
    }

    private void Enter(AnimationState state)
    {
        _state = state;
        _time = 0;
        Show();
    }

    internal void Advance(float dt)
    {
        if (_state == null || _state.Length <= 0) return;
        _time += (double)dt * Speed / _state.Length;
        var whole = Math.Round(_time);
        if (Math.Abs(_time - whole) < Time.Tolerance) _time = whole;
        Show();
    }

    private void Show()
    {
        if (_state == null || Target == null || _state.Frames.Length == 0) return;
        var n = _state.Frames.Length;
        var index = (int)Math.Floor(_time * n + Time.Tolerance);
        index = _state.Loop ? ((index % n) + n) % n : Math.Clamp(index, 0, n - 1);
        Target.Sprite = _state.Frames[index];
    }
}
