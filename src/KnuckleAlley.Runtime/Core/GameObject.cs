using System.Numerics;

namespace KnuckleAlley.Runtime;

/// <summary>
/// A named node of a scene: a transform, a tag, a layer, an active flag and components.
/// New objects join the active scene (or the scene being built).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
        Scene = Engine.Current.Objects.Register(this);
        Id = Scene.NextObjectId();
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; }
    /// <summary>Creation order within the scene; ties in draw order and iteration fall back to it.</summary>
    public long Id { get; internal set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    /// <summary>Destroy was called: no handler of it runs again; it leaves its parent at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }
    /// <summary>False once the object has been removed at the end of the frame it was destroyed in.</summary>
    public bool Exists { get; internal set; } = true;
    public IReadOnlyList<Component> Components => _components;
    /// <summary>The same list for the runtime's own loops: its struct enumerator boxes nothing.</summary>
    internal List<Component> ComponentList => _components;
    /// <summary>How many of its components are sprite renderers: the draw list passes over objects with none unopened.</summary>
    internal int SpriteRendererCount { get; private set; }
    /// <summary>Its first rectangle, found once: the interface asks for it for every graphic every frame.</summary>
    internal RectTransform? FirstRect { get; private set; }
    /// <summary>Set on every object of a copy of a template that can be reused.</summary>
    internal PooledCopy? PoolCopy { get; set; }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
        if (component is SpriteRenderer) SpriteRendererCount++;
        if (component is RectTransform rect) FirstRect ??= rect;
        Engine.Current.Objects.OnComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.ChildList)
            if (child.GameObject.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t) results.Add(t);
        foreach (var child in Transform.ChildList) child.GameObject.GetComponentsInChildren(results);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Calls the method named <paramref name="methodName"/> (one parameter, or none) on every component of this object that has it.</summary>
    public void SendMessage(string methodName, object? argument = null) => Messages.Send(this, methodName, argument);

    /// <summary>The same with a whole number, boxed without allocating for the small values hits carry.</summary>
    public void SendMessage(string methodName, int argument) => Messages.Send(this, methodName, BoxedInts.Of(argument));

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    /// <summary>For a reused copy, while none of its components is awake: no handler is told.</summary>
    internal void ResetActiveSelf(bool activeSelf) => _activeSelf = activeSelf;

    /// <summary>After <see cref="ResetActiveSelf"/> on a whole reused copy: activity from this object down.</summary>
    internal void ResetActiveInHierarchy()
    {
        var parent = Transform.Parent;
        _activeInHierarchy = _activeSelf && (parent == null || parent.GameObject._activeInHierarchy);
        foreach (var child in Transform.ChildList) child.GameObject.ResetActiveInHierarchy();
    }

    internal void OnComponentEnabledChanged(Component component) => Engine.Current.Objects.OnActivityChanged(component);

    private void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent == null || parent.GameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // By index: a creation step run here may add components or children.
        for (var i = 0; i < _components.Count; i++) Engine.Current.Objects.OnActivityChanged(_components[i]);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshActiveInHierarchy();
    }

    // ----- static helpers in the style the game's code expects -----

    public static GameObject? Find(string nameOrPath) => Engine.Current.Objects.Find(nameOrPath);
    public static GameObject? FindWithTag(string tag) => Engine.Current.Objects.FindWithTag(tag);
    public static List<GameObject> FindGameObjectsWithTag(string tag) => Engine.Current.Objects.FindAllWithTag(tag);

    /// <summary>Copies a template: its creation steps run inside this call.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Vector3 eulerAngles = default, Transform? parent = null) =>
        Engine.Current.Objects.Instantiate(template, position, eulerAngles, parent);

    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        Engine.Current.Objects.Instantiate(template, null, default, parent);

    /// <summary>Makes each pooled template's working size of unused copies ahead (a scene build), so its busiest moment builds none.</summary>
    public static void Prewarm(params ReadOnlySpan<Template> templates) => Engine.Current.Objects.Prewarm(templates);

    /// <summary>Destroys the object (and its children) at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null) return;
        Engine.Current.Objects.Destroy(obj, delay);
    }

    public override string ToString() => Name;
}
