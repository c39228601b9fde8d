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
    // Kept across steps in the last step's sorted order, so re-sorting it is cheap.
    private SweepEntry[] _sweep = new SweepEntry[16];
    private int _sweepCount;
    private int[] _nextTrigger = new int[16];
    private HashSet<long> _contacts = [];
    private HashSet<long> _nextContacts = [];
    private readonly List<(Collider2D A, Collider2D B)> _entered = [];

    public PhysicsWorld(Engine engine) => _engine = engine;

    public void Add(Rigidbody2D body) { if (!_bodies.Contains(body)) _bodies.Add(body); }
    public void Remove(Rigidbody2D body) => _bodies.Remove(body);
    public void Add(Collider2D collider)
    {
        if (_colliders.Contains(collider)) return;
        _colliders.Add(collider);
        collider.Watch(true);
        if (_sweepCount == _sweep.Length) Array.Resize(ref _sweep, _sweep.Length * 2);
        _sweep[_sweepCount++] = new SweepEntry(collider);
    }

    public void Remove(Collider2D collider)
    {
        if (!_colliders.Remove(collider)) return;
        collider.Watch(false);
        var at = 0;
        while (_sweep[at].Collider != collider) at++;
        Array.Copy(_sweep, at + 1, _sweep, at, _sweepCount - at - 1);
        _sweep[--_sweepCount] = default;
    }

    /// <summary>Room for this many more colliders and bodies, so the copies a pool stocks join without growing a list.</summary>
    public void Reserve(int colliders, int bodies)
    {
        _bodies.EnsureCapacity(_bodies.Count + bodies);
        _colliders.EnsureCapacity(_colliders.Count + colliders);
        if (_sweep.Length < _sweepCount + colliders) Array.Resize(ref _sweep, _sweepCount + colliders);
    }

    public int ColliderCount => _colliders.Count;
    /// <summary>Every collider held, in the order a query reports them.</summary>
    internal IReadOnlyList<Collider2D> Colliders => _colliders;

    public void Clear()
    {
        _bodies.Clear();
        foreach (var c in _colliders) c.Watch(false);
        _colliders.Clear();
        Array.Clear(_sweep, 0, _sweepCount);
        _sweepCount = 0;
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
        RefreshSweep();
        _nextContacts.Clear();
        var entries = _sweep.AsSpan(0, _sweepCount);
        var nextTrigger = NextTriggers(entries);
        for (var i = 0; i < entries.Length; i++)
        {
            ref readonly var a = ref entries[i];
            if (!a.Live) break;
            // Only a trigger makes a contact: a solid collider meets the triggers after it and nothing else,
            // so a crowd of solid fighters costs its triggers' neighbours, not every pair in it.
            for (var j = a.IsTrigger ? i + 1 : nextTrigger[i]; j < entries.Length; j = a.IsTrigger ? j + 1 : nextTrigger[j])
            {
                ref readonly var b = ref entries[j];
                if (!b.Live || b.MinX > a.MaxX) break;
                if (b.Min.Y > a.Max.Y || a.Min.Y > b.Max.Y) continue;
                if (a.Owner == b.Owner) continue;
                if (!Overlaps(a, b)) continue;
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

    /// <summary>
    /// Re-reads every entry's shape and re-sorts the array in place: live ones by left edge, ties by id, so
    /// contacts are found and reported in a fixed order; the rest after them. Bodies barely move between
    /// steps, so the previous order is nearly sorted and insertion sort does little more than one pass.
    /// </summary>
    private void RefreshSweep()
    {
        var entries = _sweep.AsSpan(0, _sweepCount);
        for (var i = 0; i < entries.Length; i++) entries[i].Refresh();
        for (var i = 1; i < entries.Length; i++)
        {
            if (!SortsBefore(entries[i], entries[i - 1])) continue;
            var moving = entries[i];
            var k = i - 1;
            do
            {
                entries[k + 1] = entries[k];
                k--;
            } while (k >= 0 && SortsBefore(moving, entries[k]));
            entries[k + 1] = moving;
        }
    }

    /// <summary>For each entry, the index of the first live trigger after it in sweep order (the length if none).</summary>
    private Span<int> NextTriggers(ReadOnlySpan<SweepEntry> entries)
    {
        if (_nextTrigger.Length < entries.Length) _nextTrigger = new int[_sweep.Length];
        var next = _nextTrigger.AsSpan(0, entries.Length);
        var after = entries.Length;
        for (var i = entries.Length - 1; i >= 0; i--)
        {
            next[i] = after;
            if (entries[i].Live && entries[i].IsTrigger) after = i;
        }
        return next;
    }

    private static bool SortsBefore(in SweepEntry a, in SweepEntry b)
    {
        if (a.Live != b.Live) return a.Live;
        if (a.MinX != b.MinX) return a.MinX < b.MinX;
        return a.Collider.ColliderId < b.Collider.ColliderId;
    }

    // Two circles are tested from the cached centres; any pair with a box goes through the shapes.
    private static bool Overlaps(in SweepEntry a, in SweepEntry b)
    {
        if (a.Radius < 0 || b.Radius < 0) return a.Collider.Overlaps(b.Collider);
        var r = b.Radius + a.Radius;
        return Vector2.DistanceSquared(b.Center, a.Center) <= r * r;
    }

    /// <summary>One collider's shape as of this step, so the pair loop never calls back into its transform.</summary>
    private struct SweepEntry(Collider2D collider)
    {
        public readonly Collider2D Collider = collider;
        public readonly GameObject Owner = collider.GameObject;
        public bool Live;
        public bool IsTrigger;
        public float MinX;
        public float MaxX;
        public Vector2 Min;
        public Vector2 Max;
        public Vector2 Center;
        /// <summary>World radius of a circle; -1 for a box.</summary>
        public float Radius;

        public void Refresh()
        {
            Live = Collider.Live;
            if (!Live) return;
            IsTrigger = Collider.IsTrigger;
            if (Collider is CircleCollider2D circle)
            {
                Center = circle.WorldCenter;
                Radius = circle.WorldRadius;
                Min = Center - new Vector2(Radius);
                Max = Center + new Vector2(Radius);
            }
            else
            {
                (Min, Max) = Collider.Bounds();
                Radius = -1;
            }
            MinX = Min.X;
            MaxX = Max.X;
        }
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
        // Room for every collider up front: the list grows only when the world does, never while a crowd fills it.
        results.EnsureCapacity(_colliders.Count);
        foreach (var c in _colliders)
            if (Reports(c, center, radius, layerMask)) results.Add(c);
        return results.Count;
    }

    public OverlapsFromLast OverlapCircleFromLast(Vector2 center, float radius, int layerMask) => new(_colliders, center, radius, layerMask);

    /// <summary>Whether a circle query reports this collider: live, on an asked layer, touching.</summary>
    internal static bool Reports(Collider2D c, Vector2 center, float radius, int layerMask) =>
        c.Live && (layerMask & (1 << c.GameObject.Layer)) != 0 && c.OverlapsCircleCached(center, radius);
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

    /// <summary>The same colliders from the last to the first, each tested only when the walk reaches it.</summary>
    public static OverlapsFromLast OverlapCircleFromLast(Vector2 center, float radius, int layerMask = AllLayers) =>
        Engine.Current.Physics.OverlapCircleFromLast(center, radius, layerMask);
}
