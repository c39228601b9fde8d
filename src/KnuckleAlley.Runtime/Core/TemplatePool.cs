using System.Numerics;

namespace KnuckleAlley.Runtime;

/// <summary>
/// Destroyed copies of templates that can reset them (<see cref="Template.Reset"/>), kept for the next copy
/// so that effects made every few frames allocate nothing. A copy taken from here behaves as a new one: it
/// is back in the scene's object list with a new id, has no parent, its objects and transforms are as the
/// template built them, its timed calls, routines and tweens are gone, and its components are created,
/// enabled and started again in the order the template first created them. Their fields are the template's
/// reset to restore.
/// </summary>
internal sealed class TemplatePool
{
    private readonly Dictionary<Template, Stack<PooledCopy>> _free = [];

    /// <summary>Notes what a fresh copy looks like, right after its template built it.</summary>
    public static void Record(GameObject root, Template template, List<Component> wakeOrder, int wakeStart)
    {
        var objects = new List<GameObject>();
        Collect(root, objects);
        objects.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        // Only this tree's components: a copy of another template made inside the build is not part of it.
        var own = wakeOrder.GetRange(wakeStart, wakeOrder.Count - wakeStart).FindAll(c => objects.Contains(c.GameObject));
        var copy = new PooledCopy(template, root, objects, own);
        foreach (var obj in objects) obj.PoolCopy = copy;
    }

    private static void Collect(GameObject obj, List<GameObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.ChildList) Collect(child.GameObject, into);
    }

    /// <summary>Keeps a copy whose root was destroyed on its own, unless its use changed its shape.</summary>
    public void Return(GameObject root, TweenRunner tweens)
    {
        if (root.PoolCopy is not { } copy || !copy.KeepsItsShape()) return;
        foreach (var obj in copy.Objects) tweens.KillTarget(obj);
        copy.RetireTweens(tweens);
        Free(copy.Template).Push(copy);
    }

    /// <summary>
    /// Keeps a copy that was built but never woken, with <paramref name="tweens"/> spare tweens, so that
    /// its first life allocates no more than a reused copy's.
    /// </summary>
    public void Stock(GameObject root, int tweens)
    {
        var copy = root.PoolCopy!;
        copy.StockTweens(tweens);
        Free(copy.Template).Push(copy);
    }

    public int FreeCount(Template template) => _free.TryGetValue(template, out var stack) ? stack.Count : 0;

    private Stack<PooledCopy> Free(Template template)
    {
        if (!_free.TryGetValue(template, out var stack)) _free[template] = stack = new Stack<PooledCopy>(Math.Max(template.Copies, 1));
        return stack;
    }

    public GameObject? Take(Template template, Scene scene)
    {
        if (!_free.TryGetValue(template, out var stack) || stack.Count == 0) return null;
        var copy = stack.Pop();
        copy.Revive(scene);
        template.Reset!(copy.Root);
        return copy.Root;
    }

    public void Clear() => _free.Clear();

    /// <summary>A tween of <paramref name="target"/>: a spare one when the target belongs to a reused copy.</summary>
    public static Tween MakeTween(GameObject target, TweenProperty property, Vector4 end, float duration, object? graphic) =>
        target.PoolCopy?.MakeTween(target, property, end, duration, graphic) ?? new Tween(target, property, end, duration, graphic);
}

/// <summary>A template copy as it was built: its objects in creation order, their state, and its components in wake order.</summary>
internal sealed class PooledCopy
{
    // A life that makes more tweens than this leaves the rest to the collector, so a long one cannot pile them up.
    private const int MaxTrackedTweens = 16;
    private readonly ObjectState[] _states;
    private readonly bool[] _enabled;
    // The tweens made in this life, which belong to it: a caller does not keep one past the copy's destroy.
    private readonly List<Tween> _tweens = [];
    private readonly Stack<Tween> _spareTweens = new();

    public PooledCopy(Template template, GameObject root, List<GameObject> objects, List<Component> wakeOrder)
    {
        Template = template;
        Root = root;
        Objects = objects;
        WakeOrder = wakeOrder;
        _states = new ObjectState[objects.Count];
        for (var i = 0; i < objects.Count; i++) _states[i] = new ObjectState(objects[i]);
        _enabled = new bool[wakeOrder.Count];
        for (var i = 0; i < wakeOrder.Count; i++) _enabled[i] = wakeOrder[i].Enabled;
    }

    public Template Template { get; }
    public GameObject Root { get; }
    public List<GameObject> Objects { get; }
    public List<Component> WakeOrder { get; }

    public Tween MakeTween(GameObject target, TweenProperty property, Vector4 end, float duration, object? graphic)
    {
        if (_tweens.Count == MaxTrackedTweens) return new Tween(target, property, end, duration, graphic);
        Tween tween;
        if (_spareTweens.Count > 0)
        {
            tween = _spareTweens.Pop();
            tween.Init(target, property, end, duration, graphic);
        }
        else
        {
            tween = new Tween(target, property, end, duration, graphic);
        }
        _tweens.Add(tween);
        return tween;
    }

    public void StockTweens(int count)
    {
        _tweens.EnsureCapacity(count);
        _spareTweens.EnsureCapacity(count);
        while (_spareTweens.Count < count) _spareTweens.Push(new Tween(Root, default, default, 0));
    }

    /// <summary>The runner lets go of this life's tweens at once, so none can run on into the next life.</summary>
    public void RetireTweens(TweenRunner runner)
    {
        foreach (var t in _tweens) t.Retired = true;
        runner.RemoveRetired();
        foreach (var t in _tweens) _spareTweens.Push(t);
        _tweens.Clear();
    }

    /// <summary>False when use added or took away children or components: such a copy is left to the collector.</summary>
    public bool KeepsItsShape()
    {
        for (var i = 0; i < Objects.Count; i++)
            if (!_states[i].Matches(Objects[i])) return false;
        return true;
    }

    public void Revive(Scene scene)
    {
        Root.Transform.DetachFromParent();
        for (var i = 0; i < Objects.Count; i++)
        {
            var obj = Objects[i];
            obj.Id = scene.NextObjectId();
            obj.Exists = true;
            obj.IsDestroyPending = false;
            scene.Objects.Add(obj);
        }
        for (var i = 0; i < Objects.Count; i++) _states[i].Restore(Objects[i]);
        Root.ResetActiveInHierarchy();
        for (var i = 0; i < WakeOrder.Count; i++) WakeOrder[i].ResetLifecycle(_enabled[i]);
    }

    private readonly struct ObjectState(GameObject obj)
    {
        private readonly string _name = obj.Name;
        private readonly string _tag = obj.Tag;
        private readonly int _layer = obj.Layer;
        private readonly bool _active = obj.ActiveSelf;
        private readonly Vector3 _position = obj.Transform.LocalPosition;
        private readonly Vector3 _scale = obj.Transform.LocalScale;
        private readonly Vector3 _angles = obj.Transform.LocalEulerAngles;
        private readonly Transform? _parent = obj.Transform.Parent;
        private readonly int _children = obj.Transform.ChildCount;
        private readonly int _components = obj.Components.Count;

        public bool Matches(GameObject o) =>
            o.Transform.ChildCount == _children && o.Components.Count == _components && (_parent == null || o.Transform.Parent == _parent);

        public void Restore(GameObject o)
        {
            o.Name = _name;
            o.Tag = _tag;
            o.Layer = _layer;
            o.ResetActiveSelf(_active);
            var t = o.Transform;
            t.LocalPosition = _position;
            t.LocalScale = _scale;
            t.LocalEulerAngles = _angles;
        }
    }
}
