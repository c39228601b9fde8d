using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation;

/// <summary>The tutorial overlay. (Outline: the story developer fills it in.)</summary>
public class Course2D : Component
{
    public static Course2D? share;

    public void OnCompele(int step) => throw new NotImplementedException();
}
