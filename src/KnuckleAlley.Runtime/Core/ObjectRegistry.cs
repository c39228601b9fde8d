using System.Numerics;

namespace KnuckleAlley.Runtime;

/// <summary>
/// The live objects of the active scene and the engine's lists of components to call. Lists only change
/// at defined points of the frame: objects created during an iteration join before the next one.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly Engine _engine;
    private readonly List<Component> _awakeQueue = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _startScratch = [];
    private readonly List<Component> _updates = [];
    private readonly List<Component> _fixedUpdates = [];
    private readonly List<Component> _pendingUpdates = [];
    private readonly List<Component> _pendingFixedUpdates = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<(GameObject Target, double Due)> _delayedDestroys = [];
    private readonly TemplatePool _pool = new();
    private readonly List<GameObject> _returning = [];
    private int _buildDepth;

    public ObjectRegistry(Engine engine) => _engine = engine;

    public Scene Scene { get; set; } = null!;
    public int LiveObjectCount => Scene.Objects.Count;

    public Scene Register(GameObject obj)
    {
        Scene.Objects.Add(obj);
        return Scene;
    }

    /// <summary>
    /// Defers creation steps until the outermost batch ends (a scene build or a template copy). Returns
    /// where the batch's components start in the queue, for <see cref="EndBatch"/>.
    /// </summary>
    public int BeginBatch()
    {
        _buildDepth++;
        return _awakeQueue.Count;
    }

    public void EndBatch(int start)
    {
        if (--_buildDepth > 0) return;
        // Only this batch's components: a copy made inside another creation step wakes alone, inside
        // the copy call, while the rest of the outer queue waits for that step to return.
        for (var i = start; i < _awakeQueue.Count; i++) TryWake(_awakeQueue[i]);
        _awakeQueue.RemoveRange(start, _awakeQueue.Count - start);
    }

    public void OnComponentAdded(Component component)
    {
        if (_buildDepth > 0) _awakeQueue.Add(component);
        else TryWake(component);
    }

    public void OnActivityChanged(Component component)
    {
        if (_buildDepth > 0 && !component.Awoken) return;
        var shouldBeEnabled = component.IsActiveAndEnabled;
        if (!component.Awoken)
        {
            if (component.GameObject.ActiveInHierarchy) TryWake(component);
            return;
        }
        if (shouldBeEnabled && !component.EnabledCalled)
        {
            component.EnabledCalled = true;
            Call(component, static c => c.OnEnable(), "OnEnable");
            if (!component.Started) _startQueue.Add(component);
        }
        else if (!shouldBeEnabled && component.EnabledCalled)
        {
            component.EnabledCalled = false;
            _engine.Coroutines.StopAll(component);
            Call(component, static c => c.OnDisable(), "OnDisable");
        }
    }

    private void TryWake(Component component)
    {
        if (component.Awoken || component.GameObject.IsDestroyPending || !component.GameObject.ActiveInHierarchy) return;
        component.Awoken = true;
        var traits = ComponentTraits.Of(component.GetType());
        if (traits.HasUpdate) _pendingUpdates.Add(component);
        if (traits.HasFixedUpdate) _pendingFixedUpdates.Add(component);
        if (component is Collider2D collider) _engine.Physics.Add(collider);
        _engine.OnComponentAwoken(component);
        Call(component, static c => c.Awake(), "Awake");
        if (component.IsActiveAndEnabled && !component.EnabledCalled)
        {
            component.EnabledCalled = true;
            Call(component, static c => c.OnEnable(), "OnEnable");
            _startQueue.Add(component);
        }
    }

    public void RunStarts()
    {
        // Starts may create objects whose starts wait for the next frame, as any other new object's.
        _startScratch.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var c in _startScratch)
        {
            if (c.Started || c.GameObject.IsDestroyPending) continue;
            if (!c.IsActiveAndEnabled) continue; // re-queued by OnActivityChanged when it comes back
            c.Started = true;
            Call(c, static x => x.Start(), "Start");
        }
        _startScratch.Clear();
    }

    public void JoinPendingLists()
    {
        _updates.AddRange(_pendingUpdates);
        _pendingUpdates.Clear();
        _fixedUpdates.AddRange(_pendingFixedUpdates);
        _pendingFixedUpdates.Clear();
    }

    public void RunFixedUpdates()
    {
        JoinPendingLists();
        var count = _fixedUpdates.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _fixedUpdates[i];
            if (c.Started && c.IsActiveAndEnabled) Call(c, static x => x.FixedUpdate(), "FixedUpdate");
        }
    }

    public void RunUpdates()
    {
        JoinPendingLists();
        var count = _updates.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _updates[i];
            if (c.Started && c.IsActiveAndEnabled) Call(c, static x => x.Update(), "Update");
        }
    }

    public GameObject Instantiate(Template template, Vector3? position, Vector3 eulerAngles, Transform? parent)
    {
        var batch = BeginBatch();
        GameObject root;
        try
        {
            root = Copy(template, batch);
            if (parent != null) root.Transform.SetParent(parent, worldPositionStays: false);
            if (position is { } p) root.Transform.Position = p;
            if (eulerAngles != default) root.Transform.LocalEulerAngles = eulerAngles;
        }
        finally
        {
            EndBatch(batch);
        }
        return root;
    }

    private GameObject Copy(Template template, int batch)
    {
        if (template.Reset == null) return template.Build();
        if (_pool.Take(template, Scene) is { } reused)
        {
            foreach (var c in reused.PoolCopy!.WakeOrder) OnComponentAdded(c);
            return reused;
        }
        var root = template.Build();
        TemplatePool.Record(root, template, _awakeQueue, batch);
        return root;
    }

    /// <summary>
    /// Stocks the pool with each resettable template's working size of copies, built in a batch that never
    /// wakes and left out of the scene (neither drawn nor counted) until one is taken as any reused copy,
    /// and sizes the lists those copies pass through (the physics' too) when all of them are alive at once.
    /// </summary>
    public void Prewarm(ReadOnlySpan<Template> templates)
    {
        int objects = 0, components = 0, roots = 0, tweens = 0, colliders = 0, bodies = 0;
        foreach (var template in templates)
        {
            for (var i = _pool.FreeCount(template); i < template.Copies; i++)
            {
                var copy = BuildUnwoken(template).PoolCopy!;
                _pool.Stock(copy.Root, template.Tweens);
                objects += copy.Objects.Count;
                components += copy.WakeOrder.Count;
                roots++;
                tweens += template.Tweens;
                foreach (var c in copy.WakeOrder)
                {
                    // Learnt at the first wake of a type otherwise: by reflection, in the first copy's frame.
                    ComponentTraits.Of(c.GetType());
                    if (c is Collider2D) colliders++;
                    else if (c is Rigidbody2D) bodies++;
                }
            }
        }
        Scene.Objects.EnsureCapacity(Scene.Objects.Count + objects);
        foreach (var list in (List<Component>[])[_awakeQueue, _startQueue, _startScratch, _updates, _fixedUpdates, _pendingUpdates, _pendingFixedUpdates])
            list.EnsureCapacity(list.Count + components);
        _destroyQueue.EnsureCapacity(_destroyQueue.Count + roots);
        _delayedDestroys.EnsureCapacity(_delayedDestroys.Count + roots);
        _returning.EnsureCapacity(roots);
        _engine.Tweens.Reserve(tweens);
        _engine.Physics.Reserve(colliders, bodies);
    }

    private GameObject BuildUnwoken(Template template)
    {
        var start = BeginBatch();
        var listed = Scene.Objects.Count;
        try
        {
            var root = template.Build();
            TemplatePool.Record(root, template, _awakeQueue, start);
            foreach (var obj in root.PoolCopy!.Objects)
            {
                obj.Exists = false;
                obj.IsDestroyPending = true;
            }
            return root;
        }
        finally
        {
            _buildDepth--;
            _awakeQueue.RemoveRange(start, _awakeQueue.Count - start);
            Scene.Objects.RemoveRange(listed, Scene.Objects.Count - listed);
        }
    }

    public void Destroy(GameObject obj, float delay)
    {
        if (!obj.Exists || obj.IsDestroyPending) return;
        if (delay > 0)
        {
            _delayedDestroys.Add((obj, Time.ScaledTime + delay));
            return;
        }
        MarkPending(obj);
        _destroyQueue.Add(obj);
    }

    private void MarkPending(GameObject obj)
    {
        obj.IsDestroyPending = true;
        foreach (var child in obj.Transform.ChildList) MarkPending(child.GameObject);
    }

    /// <summary>Delayed destroys that are due mark their objects now; they leave at the end of the frame.</summary>
    public void RunDelayedDestroys()
    {
        for (var i = 0; i < _delayedDestroys.Count; i++)
        {
            var (target, due) = _delayedDestroys[i];
            if (due > Time.ScaledTime + Time.Tolerance) continue;
            _delayedDestroys.RemoveAt(i--);
            Destroy(target, 0);
        }
    }

    public void ProcessDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (!obj.Exists) continue;
            obj.Transform.Parent?.DetachChild(obj.Transform);
            Remove(obj);
            if (obj.PoolCopy?.Root == obj) _returning.Add(obj);
        }
        _destroyQueue.Clear();
        Scene.Objects.RemoveAll(static o => !o.Exists);
        _updates.RemoveAll(static c => !c.GameObject.Exists);
        _fixedUpdates.RemoveAll(static c => !c.GameObject.Exists);
        _pendingUpdates.RemoveAll(static c => !c.GameObject.Exists);
        _pendingFixedUpdates.RemoveAll(static c => !c.GameObject.Exists);
        _startQueue.RemoveAll(static c => !c.GameObject.Exists);
        _delayedDestroys.RemoveAll(static d => !d.Target.Exists);
        // Only now, with every list rid of them, may the copies be handed out again.
        foreach (var obj in _returning) _pool.Return(obj, _engine.Tweens);
        _returning.Clear();
    }

    private void Remove(GameObject obj)
    {
        foreach (var child in obj.Transform.ChildList) Remove(child.GameObject);
        foreach (var c in obj.ComponentList)
        {
            if (c.EnabledCalled)
            {
                c.EnabledCalled = false;
                Call(c, static x => x.OnDisable(), "OnDisable");
            }
            if (c.Awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
            _engine.OnComponentRemoved(c);
        }
        obj.IsDestroyPending = true;
        obj.Exists = false;
    }

    /// <summary>Removes every object of the scene (a scene switch), calling their destroy steps.</summary>
    public void Clear()
    {
        // By index: a destroy step may create objects; they go with the rest of the scene.
        var objects = Scene.Objects;
        for (var i = 0; i < objects.Count; i++)
            if (objects[i].Transform.Parent == null && objects[i].Exists) Remove(objects[i]);
        Scene.Objects.Clear();
        Scene.IsLoaded = false;
        _awakeQueue.Clear();
        _startQueue.Clear();
        _updates.Clear();
        _fixedUpdates.Clear();
        _pendingUpdates.Clear();
        _pendingFixedUpdates.Clear();
        _destroyQueue.Clear();
        _delayedDestroys.Clear();
        _returning.Clear();
        _pool.Clear();
    }

    public GameObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        if (slash < 0)
        {
            foreach (var o in Scene.Objects)
                if (o.Name == nameOrPath && o.ActiveInHierarchy && !o.IsDestroyPending) return o;
            return null;
        }
        var rootName = nameOrPath[..slash];
        foreach (var o in Scene.Objects)
        {
            if (o.Transform.Parent != null || o.Name != rootName || o.IsDestroyPending) continue;
            var found = o.Transform.Find(nameOrPath[(slash + 1)..]);
            if (found != null && found.GameObject.ActiveInHierarchy) return found.GameObject;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in Scene.Objects)
            if (o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyPending) return o;
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in Scene.Objects)
            if (o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyPending) list.Add(o);
        return list;
    }

    /// <summary>Runs one entry point, logging a throw with the object and component names.</summary>
    public void Call(Component c, Action<Component> entry, string what)
    {
        try
        {
            entry(c);
        }

        catch (Exception e)
        {
            _engine.ReportHandlerError(e, $"{c.GameObject.Name}/{c.GetType().Name}.{what}");
        }
    }
}
