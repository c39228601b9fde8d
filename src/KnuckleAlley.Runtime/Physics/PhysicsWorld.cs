using System.Numerics;

namespace KnuckleAlley.Runtime;

/// <summary>
/// The tiny 2D physics: integrates body velocities from the objects' current positions (so a position
/// written by a fixed-step handler stands), then reports each new trigger contact once.
/// </summary>
internal sealed class PhysicsWorld
{
    private readonly Engine _engine;
    private readonly List<Rigidbody2D> _bodies = [];
    private readonly List<Collider2D> _colliders = [];
    private readonly List<(Collider2D Collider, float MinX, float MaxX, Vector2 Min, Vector2 Max)> _sweep = [];
    private HashSet<long> _contacts = [];
    private HashSet<long> _nextContacts = [];
    private readonly List<(Collider2D A, Collider2D B)> _entered = [];

    public PhysicsWorld(Engine engine) => _engine = engine;

    public void Add(Rigidbody2D body) { if (!_bodies.Contains(body)) _bodies.Add(body); }
    public void Remove(Rigidbody2D body) => _bodies.Remove(body);
    public void Add(Collider2D collider) { if (!_colliders.Contains(collider)) _colliders.Add(collider); }
    public void Remove(Collider2D collider) => _colliders.Remove(collider);
    public int ColliderCount => _colliders.Count;

    public void Clear()
    {
        _bodies.Clear();
        _colliders.Clear();
        _contacts.Clear();
        _nextContacts.Clear();
    }

    public void Step(float dt)
    {
        foreach (var body in _bodies)
        {
            if (!body.IsActiveAndEnabled || body.Velocity == Vector2.Zero) continue;
            var t = body.Transform;
            var p = t.Position;
            t.Position = new Vector3(p.X + body.Velocity.X * dt, p.Y + body.Velocity.Y * dt, p.Z);
        }
        FindContacts();
    }

    private void FindContacts()
    {
        _sweep.Clear();
        foreach (var c in _colliders)
        {
            if (!c.Live) continue;
            var (min, max) = c.Bounds();
            _sweep.Add((c, min.X, max.X, min, max));
        }
        // Sort by left edge, ties by id, so contacts are found and reported in a fixed order.
        _sweep.Sort(static (a, b) => a.MinX != b.MinX ? a.MinX.CompareTo(b.MinX) : a.Collider.ColliderId.CompareTo(b.Collider.ColliderId));
        _nextContacts.Clear();
        for (var i = 0; i < _sweep.Count; i++)
        {
            var a = _sweep[i];
            for (var j = i + 1; j < _sweep.Count; j++)
            {
                var b = _sweep[j];
                if (b.MinX > a.MaxX) break;
                if (!a.Collider.IsTrigger && !b.Collider.IsTrigger) continue;
                if (a.Collider.GameObject == b.Collider.GameObject) continue;
                if (b.Min.Y > a.Max.Y || a.Min.Y > b.Max.Y) continue;
                if (!a.Collider.Overlaps(b.Collider)) continue;
                var key = PairKey(a.Collider, b.Collider);
                _nextContacts.Add(key);
                if (!_contacts.Contains(key)) _entered.Add((a.Collider, b.Collider));
            }
        }
        (_contacts, _nextContacts) = (_nextContacts, _contacts);
        foreach (var (a, b) in _entered)
        {
            Deliver(a.GameObject, b);
            Deliver(b.GameObject, a);
        }
        _entered.Clear();
    }

    private static long PairKey(Collider2D a, Collider2D b)
    {
        var lo = Math.Min(a.ColliderId, b.ColliderId);
        var hi = Math.Max(a.ColliderId, b.ColliderId);
        return ((long)lo << 32) | (uint)hi;
    }

    private void Deliver(GameObject target, Collider2D other)
    {
        if (target.IsDestroyPending) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Awoken || !c.IsActiveAndEnabled || !ComponentTraits.Of(c.GetType()).HasTrigger) continue;
            try
            {
                c.OnTriggerEnter2D(other);
            }
            catch (Exception e)
            {
                _engine.ReportHandlerError(e, $"{target.Name}/{c.GetType().Name}.OnTriggerEnter2D");
            }
        }
    }

    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        foreach (var c in _colliders)
        {
            if (!c.Live || (layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (c.OverlapsCircle(center, radius)) results.Add(c);
        }
        return results.Count;
    }
}

/// <summary>Overlap queries for game code.</summary>
public static class Physics2D
{
    public const int AllLayers = ~0;

    /// <summary>Every live collider on a layer of <paramref name="layerMask"/> that touches the circle, in creation order.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        Engine.Current.Physics.OverlapCircle(center, radius, layerMask, list);
        return [.. list];
    }

    /// <summary>The same query into a list the caller keeps, so the per-frame path allocates nothing.</summary>
    public static int OverlapCircleNonAlloc(Vector2 center, float radius, List<Collider2D> results, int layerMask = AllLayers) =>
        Engine.Current.Physics.OverlapCircle(center, radius, layerMask, results);
}
