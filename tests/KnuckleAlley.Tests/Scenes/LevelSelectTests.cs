/*
 * Checks that level select shows the lock rows rightly and that the music setting holds across the
 * title and level select. Each test starts a whole GameRun, acts through the pointer or the
 * settings, and reads sprites, scales and the audio history from the live scene. GameRun resets
 * the settings and loads its scene in the constructor, so a setting changed afterwards needs the
 * scene loaded again to count from its start.
 */
using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Scenes;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Scenes;

/// <summary>Level select as the lock rows leave it: open and locked badges, their pictures, the pulse and the map.</summary>
public sealed class LevelSelectTests
{
    public static TheoryData<string[], int[], int, int> Locks => new()
    {
        // lock values of rows 0..6, the open badges, the pulsing one (-1 none), the map position
        { ["1", "0", "0", "0", "0", "0", "0"], [0], 0, 0 },
        { ["1", "1", "1", "1", "0", "0", "0"], [0, 1, 2, 3], 3, 2 },
        // Anything but "0" is open.
        { ["1", "2", "1", "1", "1", "1", "1"], [0, 1, 2, 3, 4, 5, 6], -1, 3 },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void Badges_follow_the_lock_rows(string[] locks, int[] open, int pulsing, int mapPosition)
    {
        using var run = new GameRun(SceneTable.LevelSelect, levelLock: GameRun.Locks(locks));
        // The pulse needs some frames before the scale passes the 1.001 checked below.
        run.Step(20);
        var manager = GameObject.Find("SelectManager")!.GetComponent<SelectManager>()!;
        var badges = SceneFlowTests.Badges();

        Assert.Equal(locks.Length, badges.Length);
        for (var i = 0; i < badges.Length; i++)
        {
            Assert.Equal(open.Contains(i), badges[i].Interactable);
            // The lock picture wins over the position; only open badges get one by index, so an
            // open badge 3 shows "ui/pass_boss2" and a locked one "ui/pass_lock".
            var expected = !open.Contains(i) ? "ui/pass_lock" : i switch
            {
                1 => "ui/pass_boss1", 3 => "ui/pass_boss2", 5 => "ui/pass_boss3", 6 => "ui/pass_more", _ => "ui/pass_normal",
            };
            Assert.Equal(expected, badges[i].TargetImage!.Sprite!.Name);
            Assert.Equal(i == pulsing, badges[i].Transform.LocalScale.X > 1.001f);
        }
        var bg = manager.bg!.LocalPosition;
        Assert.Equal(manager.bgPos[mapPosition], new Vector2(bg.X, bg.Y));
    }

    [Fact]
    public void A_pressed_open_badge_keeps_its_picture()
    {
        using var run = new GameRun(SceneTable.LevelSelect, levelLock: GameRun.Locks("1", "1", "0"));
        // The count must match the three lock rows, since a badge's place depends on how many
        // there are.
        var at = GameRun.Badge(1, 3);
        run.Engine.Input.SetPointer(at, true);
        run.Step();
        // The pointer is still down but 400 pixels away, so the picture is checked after both a
        // press and a drag off the badge.
        run.Engine.Input.SetPointer(at + new Vector2(400, 0), true);
        run.Step();
        Assert.Equal("ui/pass_boss1", SceneFlowTests.Badges()[1].TargetImage!.Sprite!.Name);
    }

    [Fact]
    public void With_music_off_the_title_and_level_select_stay_silent()
    {
        using var run = new GameRun();
        GameSetting.isMusic = false;
        run.Engine.Scenes.LoadNow(SceneTable.Title);
        // Removes what the first title load recorded before the music was switched off, which
        // would otherwise fail the check for Play.
        run.Engine.Audio.ClearHistory();
        run.Step(2);
        Assert.Equal("ui/music_close", GameObject.Find("UI/music")!.GetComponent<Image>()!.Sprite!.Name);
        // Start leads on to level select, so the history read below covers both scenes.
        run.Click(Game.Authoring.TitleScene.StartButton);
        run.Step(2);
        Assert.DoesNotContain(run.Engine.Audio.History, c => c.Kind == AudioCommandKind.Play);

        // The counterpart: with music on, the same title load must record a Play, which shows that
        // the silence above came from the setting.
        GameSetting.isMusic = true;
        run.Engine.Scenes.LoadNow(SceneTable.Title);
        run.Step(2);
        Assert.Contains(run.Engine.Audio.History, c => c.Kind == AudioCommandKind.Play && c.Clip!.Name == "Sound/music/title");
    }

    [Fact]
    public void The_music_button_switches_the_title_music_and_its_picture()
    {
        using var run = new GameRun();
        run.Click(Game.Authoring.TitleScene.MusicButton);
        Assert.False(GameSetting.isMusic);
        // The newest command must be the Stop, so nothing was started after it.
        Assert.Equal(AudioCommandKind.Stop, run.Engine.Audio.History[^1].Kind);
        Assert.Equal("ui/music_close", GameObject.Find("UI/music")!.GetComponent<Image>()!.Sprite!.Name);
        run.Click(Game.Authoring.TitleScene.MusicButton);
        Assert.True(GameSetting.isMusic);
        Assert.Equal("ui/music_open", GameObject.Find("UI/music")!.GetComponent<Image>()!.Sprite!.Name);
    }
}
