using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Fighters;

/// <summary>Whoever stands lower is drawn in front: a fighter takes a neighbour's order and sits just behind or before it.</summary>
internal static class DepthSorting
{
    public static void Apply(Vector3 me, SpriteRenderer body, float radius, int layerMask)
    {
        // The last neighbour at another height decides, so look from the end and stop at it. Earlier ones
        // cannot change its order: only the fighter itself shares this body, and it stands at its own height.
        foreach (var neighbour in Physics2D.OverlapCircleFromLast(new Vector2(me.X, me.Y), radius, layerMask))
        {
            var other = neighbour.Transform;
            var y = other.Position.Y;
            if (!(y < me.Y || y > me.Y)) continue;
            var otherBody = BodyOf(other);
            if (otherBody == null) continue;
            body.SortingOrder = y < me.Y ? otherBody.SortingOrder - 1 : otherBody.SortingOrder + 1;
            return;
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
