using System.Numerics;

namespace KnuckleAlley.Runtime;

/// <summary>A collision shape on an object. Triggers report first contacts; overlap queries find any collider.</summary>
public abstract class Collider2D : Component
{
    private static int s_nextId;

    internal int ColliderId { get; } = Interlocked.Increment(ref s_nextId);

    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }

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
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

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

    internal override bool OverlapsCircle(Vector2 center, float radius)
    {
        var r = WorldRadius + radius;
        return Vector2.DistanceSquared(WorldCenter, center) <= r * r;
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
    public Vector2 Size { get; set; } = Vector2.One;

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
