/*
 * Opens the options and the move list from a paused battle and leaves them again by key, pad or
 * button. Paused hands each test a battle whose pause panel is already open, and GoBack plays one
 * of the ways out. Time has to stay stopped throughout, which the tests read from the time scale
 * and, for the options, from the unchanged time left, and the pause panel must be open once the
 * other panel has closed. Settings live in the static LiveSettings, so they are forgotten before
 * and after each test.
 */
using KnuckleAlley.Game.Presentation.Feel;
using KnuckleAlley.Game.Presentation.Options;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Options;

/// <summary>The options and the move list over the pause: time stays stopped, and every way back leads to the pause panel.</summary>
public sealed class PauseOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so this and Dispose run around each row of
    /// a theory and keep one row's bindings or volume out of the next.
    /// </summary>
    public PauseOptionsTests() => LiveSettings.Forget();

    public void Dispose() => LiveSettings.Forget();

    /// <summary>
    /// The assertion makes a battle that did not pause fail here and not as a puzzling error later.
    /// The caller disposes the run.
    /// </summary>
    private static BattleRun Paused()
    {
        var run = new BattleRun(mapInfo: MapInfo(1, time: 300), enemyList: EnemyList(1, Row(1001)));
        run.Step();
        run.Tap(Key.Escape);
        Assert.True(run.Manager.IsPauseOpen);
        return run;
    }

    /// <summary>The ways back out of a panel over the pause.</summary>
    public static TheoryData<string> WaysBack => ["Escape", "pad B", "pad Start", "button"];

    /// <summary>
    /// The path of the button matters only for the "button" way; the other three ignore it.
    /// </summary>
    private static void GoBack(BattleRun run, string way, string button)
    {
        switch (way)
        {
            case "Escape": run.Tap(Key.Escape); break;
            case "pad B": run.TapPad(PadButton.B); break;
            case "pad Start": run.TapPad(PadButton.Start); break;
            default: run.Click(button); break;
        }
    }

    [Theory]
    [MemberData(nameof(WaysBack))]
    public void Options_over_the_pause_keep_time_stopped_and_close_back_to_the_pause(string way)
    {
        using var run = Paused();
        // Read while time is already stopped, so the later comparisons can ask for exactly the
        // same value.
        var left = run.Manager.TimeLeft;
        run.Click("pausePanel/frame/btnOptions");
        var options = run.Manager.optionsPanel!;
        Assert.True(options.IsOpen);

        run.Click("optionsPanel/frame/settingsPage/musicDown");
        run.Click("optionsPanel/frame/settingsPage/motionToggle");
        // A second of steps would show in the time left if opening the panel or changing a setting
        // had started the clock.
        run.StepSeconds(1);
        Assert.Equal((0f, left), (Time.TimeScale, run.Manager.TimeLeft));
        Assert.False(run.Manager.myJoystick!.IsEnabled);

        GoBack(run, way, "optionsPanel/frame/settingsPage/btnBack");
        // Steps again after closing, since the way back could also have set time running.
        run.StepSeconds(1);

        Assert.False(options.IsOpen);
        Assert.True(run.Manager.IsPauseOpen);
        Assert.Equal((0f, left), (Time.TimeScale, run.Manager.TimeLeft));
        // Read from the file and not from memory: the choices must be saved while the battle is
        // still paused. One press takes the music from 1 to 0.9.
        Assert.Equal((0.9f, true), (SettingsFile.Load(run.Data.DataDir).MusicVolume, SettingsFile.Load(run.Data.DataDir).ReducedMotion));

        // The next Esc is the pause's own again.
        run.Tap(Key.Escape);
        Assert.False(run.Manager.IsPauseOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Three presses of Escape, each undoing one layer: the wait for a key, then the keys page,
    /// then the panel. The pause below must survive all three.
    /// </summary>
    [Fact]
    public void Back_from_the_keys_page_is_the_settings_page_and_esc_while_waiting_for_a_key_only_cancels_the_wait()
    {
        using var run = Paused();
        run.Click("pausePanel/frame/btnOptions");
        var options = run.Manager.optionsPanel!;
        run.Click("optionsPanel/frame/settingsPage/btnKeys");
        run.Click("optionsPanel/frame/keysPage/bindAttack");

        run.Tap(Key.Escape);
        Assert.Null(options.Capturing);
        Assert.True(options.keysPage!.ActiveSelf);
        run.Tap(Key.Escape);
        Assert.True(options.settingsPage!.ActiveSelf);
        Assert.True(options.IsOpen);
        run.Tap(Key.Escape);
        Assert.False(options.IsOpen);
        Assert.True(run.Manager.IsPauseOpen);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [MemberData(nameof(WaysBack))]
    public void The_move_list_shows_the_keys_as_bound_now_and_closes_back_to_the_pause(string way)
    {
        using var run = Paused();
        // Changed before the list is opened, so cells filled with the default keys would fail.
        // Rebind returns a result whose Bindings is the new set, hence the chain for two keys.
        LiveSettings.Change(s => s with
        {
            Bindings = s.Bindings.Rebind(KeyAction.Attack, Key.L).Bindings.Rebind(KeyAction.Skill2, Key.RightShift).Bindings,
            PadBindings = s.PadBindings.Rebind(PadAction.Attack, PadButton.RightTrigger).Bindings,
        });
        run.Click("pausePanel/frame/btnMoves");
        var moves = run.Manager.movesPanel!;
        Assert.True(moves.IsOpen);

        // Pairs each move with the key cell and pad cell at the same place. Zip stops at the
        // shortest list, so a move without its cells drops out and is not found below.
        var rows = MoveList.Moves.Select(m => m.Name).Zip(moves.keyCells.Select(c => c.Content), moves.padCells.Select(c => c.Content)).ToList();
        Assert.Contains(("PUNCH COMBO", "L, L, L ...", "RT, RT, RT ..."), rows);
        // Jump was not rebound and keeps K and B; the jump kick in the next row mixes that old key
        // with the new one for attack.
        Assert.Contains(("JUMP", "K", "B"), rows);
        Assert.Contains(("JUMP KICK", "K, THEN L IN THE AIR", "B, THEN RT"), rows);
        Assert.Contains(("DASH PUNCH", "U", "ITS SKILL BUTTON"), rows);
        Assert.Contains(("WHIRLWIND KICK", "R-SHIFT", "ITS SKILL BUTTON"), rows);
        Assert.Contains(("POWER BURST", "O", "ITS SKILL BUTTON"), rows);
        Assert.Contains(("SKILL BUTTONS", "1 2 3", "X Y RB"), rows);

        GoBack(run, way, "movesPanel/frame/btnMovesBack");
        Assert.False(moves.IsOpen);
        Assert.True(run.Manager.IsPauseOpen);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_pad_reaches_options_and_moves_from_the_pause()
    {
        using var run = Paused();
        var visited = new List<string>();
        // Four presses down walk the first four buttons, and the one to the right steps from
        // options to moves.
        foreach (var press in new[] { PadButton.DPadDown, PadButton.DPadDown, PadButton.DPadDown, PadButton.DPadDown, PadButton.DPadRight })
        {
            run.TapPad(press);
            visited.Add(PadMenuFocus.InScene!.Focused!.GameObject.Name);
        }
        Assert.Equal(["btnResume", "btnRestart", "btnMenu", "btnOptions", "btnMoves"], visited);
        // The frame is still on the moves button, so A must open the move list.
        run.TapPad(PadButton.A);
        Assert.True(run.Manager.movesPanel!.IsOpen);
    }
}
