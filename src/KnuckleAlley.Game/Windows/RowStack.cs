using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Windows;

/// <summary>Lays its children out top to bottom, one row every <see cref="pitch"/> canvas pixels, in child order.</summary>
public sealed class RowStack : Component
{
    public float pitch = 100;

    /// <summary>Runs after the frame's clicks, so a row added by a click is in place when the frame is drawn.</summary>
    protected override void Update() => Arrange();

    public void Arrange()
    {
        var rows = Transform.Children;
        for (var i = 0; i < rows.Count; i++) rows[i].LocalPosition = new Vector3(0, -i * pitch, 0);
    }
}
