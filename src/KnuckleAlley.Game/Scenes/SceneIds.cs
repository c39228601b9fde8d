namespace KnuckleAlley.Game.Scenes;

/// <summary>The game's scenes by their index in the scene list.</summary>
public static class SceneIds
{
    public const int Title = 0;
    public const int LevelSelect = 1;
    public const int Loading = 2;
    public const int Battle = 3;
}
