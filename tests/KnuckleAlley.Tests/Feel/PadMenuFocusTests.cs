/*
 * Drives the menu focus through real pad and key taps in a running battle and reads back which
 * button is focused, where the frame hangs and whether the panels are open. Every test starts from
 * a fight that has run one step, then opens the pause or the bag, or stays in the fight to show
 * that the focus remains empty there. Order matters in the menus: the first direction press only
 * brings the focus up, and later ones move it.
 */
using System.Numerics;
using KnuckleAlley.Game.Presentation.Feel;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Feel;

/// <summary>The d-pad walks the shown menu buttons and A clicks; in the fight both stay the hero's.</summary>
public sealed class PadMenuFocusTests
{
    /// <summary>
    /// The caller owns the returned run and must dispose it.
    /// </summary>
    private static BattleRun Fighting()
    {
        var run = new BattleRun(mapInfo: MapInfo(1, time: 300), enemyList: EnemyList(1, Row(1001)));
        run.Step();
        return run;
    }

    /// <summary>
    /// Looked up by name on each use, so it belongs to the battle now running; it fails if no such
    /// object exists.
    /// </summary>
    private static PadMenuFocus Focus => GameObject.Find("PadMenuFocus")!.GetComponent<PadMenuFocus>()!;

    [Fact]
    public void The_dpad_walks_the_pause_buttons_with_a_frame_and_a_clicks_the_framed_one()
    {
        using var run = Fighting();
        run.TapPad(PadButton.Start);
        Assert.True(run.Manager.IsPauseOpen);

        var visited = new List<string>();
        foreach (var press in new[] { PadButton.DPadDown, PadButton.DPadDown, PadButton.DPadDown, PadButton.DPadUp, PadButton.DPadUp })
        {
            run.TapPad(press);
            visited.Add(Focus.Focused!.GameObject.Name);
        }

        // The first press only shows the focus, on the top button; the pause button under the panel is never framed.
        Assert.Equal(["btnResume", "btnRestart", "btnMenu", "btnRestart", "btnResume"], visited);
        var frame = GameObject.Find("padFocus")!;
        Assert.True(frame.ActiveInHierarchy);
        // The frame is a child of the focused button, so it has to change parent whenever the
        // focus moves.
        Assert.Same(Focus.Focused!.Transform, frame.Transform.Parent);

        run.TapPad(PadButton.A);
        Assert.False(run.Manager.IsPauseOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(Focus.Focused);
        Assert.False(frame.ActiveInHierarchy);
    }

    [Fact]
    public void In_the_fight_the_dpad_and_a_never_take_a_menu_button()
    {
        using var run = Fighting();
        // A comes after a direction each time, so a focus wrongly set by the d-pad would be
        // clicked and show up in the panel checks below.
        foreach (var press in new[] { PadButton.DPadUp, PadButton.A, PadButton.DPadRight, PadButton.A })
        {
            run.TapPad(press);
            Assert.Null(Focus.Focused);
        }
        Assert.False(run.Manager.IsPauseOpen);
        Assert.False(run.Manager.IsBagOpen);
    }

    [Fact]
    public void The_arrow_keys_and_enter_work_the_pause_like_the_dpad_and_a()
    {
        using var run = Fighting();
        run.Tap(Key.Escape);
        // The first Down shows the focus on btnResume, the second moves it to btnRestart, and Up
        // brings it back.
        foreach (var key in new[] { Key.Down, Key.Down, Key.Up }) run.Tap(key);
        Assert.Equal("btnResume", Focus.Focused!.GameObject.Name);

        run.Tap(Key.Enter);

        Assert.False(run.Manager.IsPauseOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Enter_that_closes_a_message_by_its_hot_key_does_not_also_press_the_framed_button()
    {
        using var run = Fighting();
        run.Manager.OnOpenKnapsackClick();
        run.Step();
        run.TapPad(PadButton.DPadDown);
        var framed = Focus.Focused!;
        var clicks = 0;
        // Counts clicks on the very button that holds the focus, so an Enter that reaches both the
        // message and the menu shows as 1.
        framed.AddListener(() => clicks++);
        Game.Presentation.Dialogue.share!.Show("a message");
        // Gives the message time to open before Enter is tapped, and the same wait afterwards lets
        // it close down to zero scale.
        run.Step(30);

        run.Tap(Key.Enter);
        run.Step(30);

        Assert.Equal(0, clicks);
        Assert.True(run.Manager.IsBagOpen);
        Assert.Equal(Vector3.Zero, Game.Presentation.Dialogue.share.Transform.LocalScale);
    }
}
