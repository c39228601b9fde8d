using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Windows;

/// <summary>The attribute upgrade window. (Outline: the windows developer fills it in.)</summary>
public class AttrWindow2D : Component
{
    public static AttrWindow2D? share;

    public void SetAttr(HeroInfo info) => throw new NotImplementedException();
    /// <summary>Gives back the coins of points bought but not yet confirmed, as Cancel does.</summary>
    public void RefundPending() => throw new NotImplementedException();
}
