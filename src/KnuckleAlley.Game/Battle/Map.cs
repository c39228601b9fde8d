using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Battle;

/// <summary>The background node. (Outline: the battle developer fills it in.)</summary>
public sealed class Map : Component
{
    public static Map share = null!;

    public void SetBgColor(Color color) => throw new NotImplementedException();
}
