using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation;

/// <summary>The battle's message box. (Outline: the story developer fills it in.)</summary>
public class Dialogue : Component
{
    public static Dialogue? share;

    public void Show(Color color, string text) => throw new NotImplementedException();
    public void Hide() => throw new NotImplementedException();
}
