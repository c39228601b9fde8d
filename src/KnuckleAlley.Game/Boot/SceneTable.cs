using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Authoring.Gallery;
using KnuckleAlley.Game.Scenes;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Boot;

/// <summary>The game's scenes by index: the four a player meets, then the developers' views.</summary>
public static class SceneTable
{
    public const int Title = SceneIds.Title;
    public const int LevelSelect = SceneIds.LevelSelect;
    public const int Loading = SceneIds.Loading;
    public const int Battle = SceneIds.Battle;
    /// <summary>The level list "level_01" as a grid, a designer's view opened with --level-list.</summary>
    public const int LevelList = 8;
    /// <summary>The asset gallery, a developer's and artist's view, opened with --gallery.</summary>
    public const int Gallery = 9;
    public const int StartScene = Title;

    public static void Register(SceneDirector scenes)
    {
        scenes.SceneLoaded += scene => EventLog.SceneSwitched(scene.Name, scene.BuildIndex);
        scenes.Register(Title, "title", WithPadFocus(TitleScene.Build));
        scenes.Register(LevelSelect, "level select", WithPadFocus(SelectScene.Build));
        scenes.Register(Loading, "loading", LoadingScene.Build);
        scenes.Register(Battle, "battle", WithPadFocus(BattleScene.Build));
        scenes.Register(LevelList, "level list", LevelListScene.Build);
        scenes.Register(Gallery, "gallery", GalleryScene.Build);
    }

    /// <summary>The scenes a player works with a gamepad: their menus take d-pad focus.</summary>
    private static Action WithPadFocus(Action build) => () =>
    {
        build();
        new GameObject("PadMenuFocus").AddComponent<Presentation.Feel.PadMenuFocus>();
    };
}
