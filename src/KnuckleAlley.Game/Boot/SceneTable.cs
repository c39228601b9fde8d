using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Authoring.Gallery;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Boot;

/// <summary>The game's scenes by index.</summary>
public static class SceneTable
{
    public const int Demo = 0;
    public const int Battle = 3;
    /// <summary>The asset gallery, a developer's and artist's view, opened with --gallery.</summary>
    public const int Gallery = 9;
    public const int StartScene = Demo;

    public static void Register(SceneDirector scenes)
    {
        scenes.Register(Demo, "demo", DemoScene.Build);
        scenes.Register(Battle, "battle", BattleScene.Build);
        scenes.Register(Gallery, "gallery", GalleryScene.Build);
    }
}
