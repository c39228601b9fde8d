using System.Numerics;
using System.Runtime.CompilerServices;

namespace KnuckleAlley.Art.Pixels;

/// <summary>
/// A filled region sampled at pixel centres. <see cref="Sample"/> says whether a point is inside and gives
/// the surface normal seen from the viewer (x right, y down, length 1 on the rim, 0 where the surface faces
/// the viewer), which the shading turns into tones.
/// </summary>
internal interface IShape
{
    (int MinX, int MinY, int MaxX, int MaxY) Bounds { get; }
    bool Sample(Vector2 p, out Vector2 normal);
}

internal readonly struct EllipseShape(Vector2 centre, float rx, float ry) : IShape
{
    public (int, int, int, int) Bounds => ((int)MathF.Floor(centre.X - rx), (int)MathF.Floor(centre.Y - ry),
        (int)MathF.Ceiling(centre.X + rx), (int)MathF.Ceiling(centre.Y + ry));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Sample(Vector2 p, out Vector2 normal)
    {
        normal = new((p.X - centre.X) / rx, (p.Y - centre.Y) / ry);
        return normal.LengthSquared() <= 1f;
    }
}

/// <summary>A segment swept by a radius that changes linearly from one end to the other (a limb).</summary>
internal readonly struct CapsuleShape(Vector2 a, Vector2 b, float ra, float rb) : IShape
{
    public (int, int, int, int) Bounds
    {
        get
        {
            var r = MathF.Max(ra, rb);
            return ((int)MathF.Floor(MathF.Min(a.X, b.X) - r), (int)MathF.Floor(MathF.Min(a.Y, b.Y) - r),
                (int)MathF.Ceiling(MathF.Max(a.X, b.X) + r), (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + r));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Sample(Vector2 p, out Vector2 normal)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        var radius = ra + (rb - ra) * t;
        var offset = p - (a + ab * t);
        normal = radius <= 0f ? Vector2.Zero : offset / radius;
        return offset.LengthSquared() <= radius * radius;
    }
}

/// <summary>
/// A convex or concave polygon (even-odd rule). Its surface is flat in the middle and bevels over
/// <c>bevel</c> pixels towards each edge, so slabs like torsos and blades read as solid.
/// </summary>
internal readonly struct PolygonShape(Vector2[] points, float bevel) : IShape
{
    public (int, int, int, int) Bounds
    {
        get
        {
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var p in points)
            {
                minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
                maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
            }
            return ((int)MathF.Floor(minX), (int)MathF.Floor(minY), (int)MathF.Ceiling(maxX), (int)MathF.Ceiling(maxY));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Sample(Vector2 p, out Vector2 normal)
    {
        normal = Vector2.Zero;
        var inside = false;
        var nearest = float.MaxValue;
        var outward = Vector2.Zero;
        var signedArea = 0f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var pi = points[i];
            var pj = points[j];
            signedArea += pj.X * pi.Y - pi.X * pj.Y;
            if ((pi.Y > p.Y) != (pj.Y > p.Y) && p.X < (pj.X - pi.X) * (p.Y - pi.Y) / (pj.Y - pi.Y) + pi.X)
                inside = !inside;
            var edge = pi - pj;
            var lengthSquared = edge.LengthSquared();
            if (lengthSquared < 1e-6f) continue;
            var t = Math.Clamp(Vector2.Dot(p - pj, edge) / lengthSquared, 0f, 1f);
            var distance = Vector2.Distance(p, pj + edge * t);
            if (distance < nearest)
            {
                nearest = distance;
                outward = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            }
        }
        if (!inside) return false;
        // Edge normals point outwards only for one winding; flip for the other.
        if (signedArea < 0) outward = -outward;
        normal = outward * (1f - Math.Clamp(nearest / bevel, 0f, 1f));
        return true;
    }
}
