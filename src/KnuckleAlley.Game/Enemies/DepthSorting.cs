using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Enemies;

/// <summary>Whoever stands lower is drawn in front: a fighter takes each neighbour's order and sits just behind or before it (the last neighbour wins).</summary>
internal static class DepthSorting
{
    public static void Apply(Vector3 me, SpriteRenderer body, float radius, List<Collider2D> neighbours, int layerMask)
    {
        Physics2D.OverlapCircleNonAlloc(new Vector2(me.X, me.Y), radius, neighbours, layerMask);
        foreach (var other in neighbours)
        {
            var otherBody = BodyOf(other.Transform);
            if (otherBody == null) continue;
            var y = other.Transform.Position.Y;
            if (y < me.Y) body.SortingOrder = otherBody.SortingOrder - 1;
            else if (y > me.Y) body.SortingOrder = otherBody.SortingOrder + 1;
        }
    }

    /// <summary>The sprite of the child "body"; a plain scan, since a path lookup allocates on every step.</summary>
    public static SpriteRenderer? BodyOf(Transform owner)
    {
        for (var i = 0; i < owner.ChildCount; i++)
        {
            var child = owner.GetChild(i).GameObject;
            if (child.Name == "body" && !child.IsDestroyPending) return child.GetComponent<SpriteRenderer>();
        }
        return null;
    }
}
