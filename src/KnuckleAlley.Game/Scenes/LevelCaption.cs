using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Scenes;

/// <summary>Writes its level button's name under it once the button has been given its level.</summary>
public sealed class LevelCaption : Component
{
    public LevelEvent? source;
    public Text? label;

    protected override void Start()
    {
        if (label != null) label.Content = source?.level?.Name ?? "";
    }
}
