using System.Numerics;

namespace KnuckleAlley.Runtime;

/// <summary>
/// The colliders a circle query reports, walked from the last to the first and tested only as the walk
/// reaches them, so a caller that wants the last match stops after it. Colliders must not be added or
/// removed during the walk. A struct enumerator: a foreach over it allocates nothing.
/// </summary>
public struct OverlapsFromLast
{
    private readonly List<Collider2D> _colliders;
    private readonly Vector2 _center;
    private readonly float _radius;
    private readonly int _layerMask;
    private int _index;

    internal OverlapsFromLast(List<Collider2D> colliders, Vector2 center, float radius, int layerMask)
    {
        _colliders = colliders;
        _center = center;
        _radius = radius;
        _layerMask = layerMask;
        _index = colliders.Count;
        Current = null!;
    }

    public Collider2D Current { get; private set; }

    public readonly OverlapsFromLast GetEnumerator() => this;

    public bool MoveNext()
    {
        while (--_index >= 0)
        {
            var c = _colliders[_index];
            if (!PhysicsWorld.Reports(c, _center, _radius, _layerMask)) continue;
            Current = c;
            return true;
        }
        return false;
    }
}
