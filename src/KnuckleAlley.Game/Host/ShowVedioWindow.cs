using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Host;

/// <summary>The rewarded-video revive window. (Outline: the scenes developer fills it in.)</summary>
public class ShowVedioWindow : Component
{
    public static ShowVedioWindow? share;
}
