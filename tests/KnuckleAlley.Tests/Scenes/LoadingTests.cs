/*
 * Drives the loading scene frame by frame and records the progress bar after each step, then
 * checks the whole record once the next scene has taken over.
 */
using KnuckleAlley.Game;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Scenes;

public sealed class LoadingTests
{
    [Fact]
    public void The_bar_climbs_one_percent_a_frame_and_the_next_scene_comes_only_when_it_is_full()
    {
        using var run = new GameRun(SceneTable.Title);
        GameSetting.NextSceneId = SceneTable.LevelSelect;
        run.Engine.Scenes.LoadNow(SceneTable.Loading);
        var bar = GameObject.Find("UI/progress")!.GetComponent<Slider>()!;
        var shown = new List<float>();
        // The cap of 200 frames ends the loop if the switch never comes, so a stuck load fails the
        // asserts below instead of hanging the run.
        while (run.Scene == SceneTable.Loading && shown.Count < 200)
        {
            run.Step();
            shown.Add(bar.Value);
        }

        Assert.Equal(SceneTable.LevelSelect, run.Scene);
        // The first frame starts the load at 0; then one percent a frame, and the frame that reaches 100 switches.
        Assert.Equal(101, shown.Count);
        for (var i = 1; i < shown.Count; i++) Assert.Equal(i / 100f, shown[i], 5);
    }
}
