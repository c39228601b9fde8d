using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation;

/// <summary>The story chat panel. (Outline: the story developer fills it in.)</summary>
public class ChatSystem : Component
{
    public static ChatSystem? share;

    public void Show(string[] lines, int iconIndex) => throw new NotImplementedException();
    public void Hide() => throw new NotImplementedException();
}
