using System.Numerics;

namespace KnuckleAlley.Runtime;

/// <summary>A collision shape on an object. Triggers report first contacts; overlap queries find any collider.</summary>
public abstract class Collider2D : Component
{
    private static int s_nextId;
    private Vector2 _offset;
    // The world shape as last computed; stale once the transform (or a parent) or the shape changes, which
    // the transform reports while the physics holds this collider. Reading it gives the very floats the
    // transform would give now, so a query on it finds what a fresh computation would.
    private bool _shapeStale = true;

    /// <summary>Keys the physics' contacts; a reused copy's collider takes a new one, as a new copy's would.</summary>
    internal int ColliderId { get; private set; } = Interlocked.Increment(ref s_nextId);

    public bool IsTrigger { get; set; }

    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; ShapeChanged(); }
    }

    /// <summary>World-space centre.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(Offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>World-space axis-aligned bounds (min, max).</summary>
    internal abstract (Vector2 Min, Vector2 Max) Bounds();

    internal abstract bool OverlapsCircle(Vector2 center, float radius);

    internal abstract bool Overlaps(Collider2D other);

    internal bool Live => IsActiveAndEnabled && Awoken;

    // A contact the physics still holds under the old id must not stand for the new life's first touch.
    internal override void ResetLifecycle(bool enabled)
    {
        base.ResetLifecycle(enabled);
        ColliderId = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>The same test as <see cref="OverlapsCircle"/>, on the cached shape.</summary>
    internal bool OverlapsCircleCached(Vector2 center, float radius)
    {
        if (_shapeStale)
        {
            CacheShape();
            _shapeStale = false;
        }
        return OverlapsCachedCircle(center, radius);
    }

    private protected abstract void CacheShape();

    private protected abstract bool OverlapsCachedCircle(Vector2 center, float radius);

    private protected void ShapeChanged() => _shapeStale = true;

    /// <summary>The physics starts or stops holding this collider: while it does, the transform reports changes.</summary>
    internal void Watch(bool on)
    {
        Transform.ColliderCount += on ? 1 : -1;
        _shapeStale = true;
    }

    /// <summary>The object's transform (or a parent's) changed: the shapes of its colliders are stale.</summary>
    internal static void OnTransformChanged(GameObject owner)
    {
        var components = owner.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider2D c) c._shapeStale = true;
    }
}

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;
    private Vector2 _cachedCenter;
    private float _cachedRadius;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>Radius scaled by the larger of the object's world x and y scales.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(s.X, s.Y);
        }
    }

    internal override (Vector2 Min, Vector2 Max) Bounds()
    {
        var c = WorldCenter;
        var r = WorldRadius;
        return (c - new Vector2(r), c + new Vector2(r));
    }

    internal override bool OverlapsCircle(Vector2 center, float radius) => Touches(WorldCenter, WorldRadius, center, radius);

    private protected override void CacheShape()
    {
        _cachedCenter = WorldCenter;
        _cachedRadius = WorldRadius;
    }

    private protected override bool OverlapsCachedCircle(Vector2 center, float radius) => Touches(_cachedCenter, _cachedRadius, center, radius);

    private static bool Touches(Vector2 mine, float myRadius, Vector2 center, float radius)
    {
        var r = myRadius + radius;
        return Vector2.DistanceSquared(mine, center) <= r * r;
    }

    internal override bool Overlaps(Collider2D other) => other switch
    {
        CircleCollider2D c => other.OverlapsCircle(WorldCenter, WorldRadius),
        BoxCollider2D b => b.OverlapsCircle(WorldCenter, WorldRadius),
        _ => false,
    };
}

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    private Vector2 _cachedMin, _cachedMax;

    public Vector2 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override (Vector2 Min, Vector2 Max) Bounds()
    {
        var c = WorldCenter;
        var s = Transform.LossyScale;
        var half = new Vector2(Size.X * s.X, Size.Y * s.Y) * 0.5f;
        return (c - half, c + half);
    }

    internal override bool OverlapsCircle(Vector2 center, float radius)
    {
        var (min, max) = Bounds();
        return Touches(min, max, center, radius);
    }

    private protected override void CacheShape() => (_cachedMin, _cachedMax) = Bounds();

    private protected override bool OverlapsCachedCircle(Vector2 center, float radius) => Touches(_cachedMin, _cachedMax, center, radius);

    private static bool Touches(Vector2 min, Vector2 max, Vector2 center, float radius)
    {
        var nearest = Vector2.Clamp(center, min, max);
        return Vector2.DistanceSquared(nearest, center) <= radius * radius;
    }

    internal override bool Overlaps(Collider2D other)
    {
        if (other is CircleCollider2D c) return OverlapsCircle(c.WorldCenter, c.WorldRadius);
        var (aMin, aMax) = Bounds();
        var (bMin, bMax) = other.Bounds();
        return aMin.X <= bMax.X && bMin.X <= aMax.X && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y;
    }
}
