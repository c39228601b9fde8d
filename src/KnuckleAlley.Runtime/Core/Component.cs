using System.Collections;

namespace KnuckleAlley.Runtime;

/// <summary>
/// Base of every behaviour. The runtime calls the entry points below, when overridden, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> — creation: once, when the object is first active (for a scene, after every
/// object of the scene exists; for a template copy, inside the copy call).</item>
/// <item><see cref="OnEnable"/> — each time the component becomes active and enabled.</item>
/// <item><see cref="Start"/> — first enable: once, at the start of the next frame after creation.</item>
/// <item><see cref="FixedUpdate"/> — every fixed step (1/60 s of scaled time), then physics and
/// <see cref="OnTriggerEnter2D"/> for each new contact.</item>
/// <item><see cref="Update"/> — once per frame, after input events and host callbacks.</item>
/// <item><see cref="OnDisable"/> / <see cref="OnDestroy"/> — when deactivated / at the end of the frame it was destroyed in.</item>
/// </list>
/// A handler that throws is logged with its object and component names; the rest of the frame runs.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy && !GameObject.IsDestroyPending;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }

    /// <summary>A reused template copy's component starts its life again: created, enabled and started anew.</summary>
    internal virtual void ResetLifecycle(bool enabled)
    {
        _enabled = enabled;
        Awoken = Started = EnabledCalled = false;
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>() where T : class => GameObject.GetComponentInChildren<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Calls the parameterless method of this component named <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.Current.TimedCalls.Schedule(this, methodName, delay);
    public void CancelInvoke() => Engine.Current.TimedCalls.Cancel(this, null);
    public void CancelInvoke(string methodName) => Engine.Current.TimedCalls.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Engine.Current.TimedCalls.IsPending(this, methodName);

    /// <summary>Runs <paramref name="routine"/> up to its first yield now, then once per frame. It ends with its object.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Current.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine coroutine) => Engine.Current.Coroutines.Stop(coroutine);
    public void StopAllCoroutines() => Engine.Current.Coroutines.StopAll(this);

    public override string ToString() => $"{GameObject?.Name}/{GetType().Name}";
}
