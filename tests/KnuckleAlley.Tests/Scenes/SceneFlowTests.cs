/*
 * Walks the scene table through a GameRun, clicking buttons by name and checking which scene is
 * current after each click. The loading scene gets its target from the static GameSetting fields
 * that the level badge fills in, so the tests read those fields as well as the scene. Badges
 * fetches the level buttons from the live SelectManager and has to be called after level select
 * has loaded.
 */
using KnuckleAlley.Game;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Scenes;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Scenes;

/// <summary>The scene table walked by clicks: title, level select, loading, battle and the ways back.</summary>
public sealed class SceneFlowTests
{
    [Fact]
    public void A_win_goes_back_through_loading_to_level_select_with_the_next_level_open()
    {
        // One lock flag per level: the first two start open, the last two closed. Winning level 1
        // must open index 2 and leave index 3 shut.
        using var run = new GameRun(levelLock: GameRun.Locks("1", "1", "0", "0"));
        Assert.Equal(SceneTable.Title, run.Scene);

        run.Click(TitleScene.StartButton);
        Assert.Equal(SceneTable.LevelSelect, run.Scene);
        run.Click(GameRun.Badge(1, 4));
        Assert.Equal(SceneTable.Loading, run.Scene);
        Assert.Equal((3, 1), (GameSetting.NextSceneId, GameSetting.curLevelId));
        run.StepUntilScene(SceneTable.Battle);
        run.Step(5);
        Assert.Equal(1, GameManager2D.share.curLevelId);
        GameManager2D.share.OnGameWin();
        run.Step(40);
        run.Click("btnContinue");
        Assert.Equal(SceneTable.Loading, run.Scene);
        run.StepUntilScene(SceneTable.LevelSelect);
        run.Step();

        var badges = Badges();
        Assert.True(badges[2].Interactable, "the level after the won one did not open");
        Assert.False(badges[3].Interactable);
    }

    [Fact]
    public void Back_on_level_select_and_menu_in_the_pause_panel_lead_to_the_title()
    {
        using var run = new GameRun(SceneTable.LevelSelect);
        run.Click(SelectScene.BackButton);
        Assert.Equal(SceneTable.Title, run.Scene);

        using var battle = new GameRun(SceneTable.Battle, level: 1);
        battle.Step(30);
        battle.Click("btnPause");
        // The time scale is static, so leaving by the menu has to put it back to 1 or the title
        // would stay frozen.
        Assert.Equal(0f, Time.TimeScale);
        battle.Click("btnMenu");
        Assert.Equal(SceneTable.Title, battle.Scene);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("x1")]
    [InlineData("-2")]
    [InlineData("")]
    public void A_level_button_with_a_bad_id_logs_and_stays_on_level_select(string id)
    {
        using var run = new GameRun(SceneTable.LevelSelect, levelLock: $"<Infos><Info id=\"{id}\" name=\"bad\" lock=\"1\" /></Infos>");
        run.Click(GameRun.Badge(0, 1));
        run.Step(3);
        Assert.Equal(SceneTable.LevelSelect, run.Scene);
        // Both still zero: the bad id was turned down before anything was handed to the loading
        // scene.
        Assert.Equal((0, 0), (GameSetting.NextSceneId, GameSetting.curLevelId));
        Assert.Contains(run.Log, l => l.Level == LogLevel.Error && l.Text.Contains($"'{id}'"));
    }

    internal static Button[] Badges() =>
        [.. GameObject.Find("SelectManager")!.GetComponent<SelectManager>()!.levelBtns.Select(b => b!)];
}
