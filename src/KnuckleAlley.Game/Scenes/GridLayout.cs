using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Scenes;

/// <summary>Lays its active children out in rows, left to right and top to bottom, around its own position.</summary>
public sealed class GridLayout : Component
{
    public int Columns = 4;
    public Vector2 Cell = new(200, 200);

    protected override void Update()
    {
        var children = Transform.Children;
        var placed = 0;
        var rows = (children.Count + Columns - 1) / Math.Max(1, Columns);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf) continue;
            int column = placed % Columns, row = placed / Columns;
            var inRow = Math.Min(Columns, children.Count - row * Columns);
            child.LocalPosition = new Vector3((column - (inRow - 1) / 2f) * Cell.X, ((rows - 1) / 2f - row) * Cell.Y, 0);
            placed++;
        }
    }
}
