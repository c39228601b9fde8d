using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Boot;

/// <summary>The game's scenes by index.</summary>
public static class SceneTable
{
    public const int Demo = 0;
    public const int StartScene = Demo;

    public static void Register(SceneDirector scenes)
    {
        scenes.Register(Demo, "demo", DemoScene.Build);
    }
}
