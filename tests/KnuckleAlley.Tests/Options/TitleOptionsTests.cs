/*
 * Works the options page from the title and checks each choice in up to three places: the caption
 * shown, the live settings and the settings file. A restart is imitated inside one process:
 * LiveSettings.Forget drops what is in memory, so the next use has to read the file again. That is
 * also why a test that prepares a file saves it, forgets, and only then opens the options. The
 * binding tests choose a row, press keys or pad buttons, and compare the bindings with the message
 * on the page.
 */
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Presentation.Feel;
using KnuckleAlley.Game.Presentation.Options;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Scenes;

namespace KnuckleAlley.Tests.Options;

/// <summary>The options from the title: every choice saved in settings.xml, read back after a restart, and the binding screen.</summary>
public sealed class TitleOptionsTests : IDisposable
{
    /// <summary>
    /// LiveSettings is static and outlives the test instance; dropping it at both ends keeps one
    /// case's choices from reaching the next.
    /// </summary>
    public TitleOptionsTests() => LiveSettings.Forget();

    public void Dispose() => LiveSettings.Forget();

    /// <summary>
    /// Looked up at each use and not stored, because loading the title again builds a new panel.
    /// </summary>
    private static OptionsPanel Panel => GameObject.Find("optionsPanel")!.GetComponent<OptionsPanel>()!;

    /// <summary>The text of a named object, or of a child below it ("bindJump/key").</summary>
    private static string Shown(string path)
    {
        // Splits at the first slash only: "optionsPanel/frame/message" becomes the object
        // optionsPanel and the path frame/message below it.
        var parts = path.Split('/', 2);
        var obj = GameObject.Find(parts[0]) ?? throw new Xunit.Sdk.XunitException($"no object {parts[0]}");
        // The throw belongs to the child lookup alone; a path of one part is the object already
        // found above.
        var target = parts.Length == 1 ? obj.Transform : obj.Transform.Find(parts[1]) ?? throw new Xunit.Sdk.XunitException($"no {path}");
        return target.GameObject.GetComponent<Text>()!.Content;
    }

    /// <summary>
    /// For tests that start from whatever settings the new run has; one that needs its own file
    /// must write it before the page opens. The caller disposes the run.
    /// </summary>
    private static GameRun TitleWithOptions()
    {
        var run = new GameRun();
        run.Click(TitleScene.OptionsButton);
        Assert.True(Panel.IsOpen);
        return run;
    }

    [Fact]
    public void Every_choice_is_saved_at_once_and_read_back_after_a_restart_with_the_ranks_kept()
    {
        using var run = new GameRun();
        // A rank is put in the file first, so the comparison below also shows that saving the
        // options does not wipe it.
        SettingsFile.Save(run.Data.DataDir, new PlayerSettings().WithBestRank(3, 'A'));
        LiveSettings.Forget();
        run.Click(TitleScene.OptionsButton);

        // The size has to come before the window toggle: picking a size goes back to a window, so
        // the other order would lose the full screen expected below.
        run.Click("sizeUp");
        run.Click("windowToggle");
        // Three steps of 0.1 bring the music from 1 to 0.7. The eleven presses on the sound must
        // leave it at 0 and not below.
        for (var i = 0; i < 3; i++) run.Click("musicDown");
        for (var i = 0; i < 11; i++) run.Click("soundDown");
        run.Click("motionToggle");
        // Normal, then Hard, then round to Easy.
        run.Click("difficultyToggle");
        run.Click("difficultyToggle");
        run.Click("btnKeys");
        run.Click("bindJump");
        run.Tap(Key.L);

        var expected = new PlayerSettings
        {
            WindowMode = WindowMode.FullScreen, WindowWidth = 1600, WindowHeight = 900, MusicVolume = 0.7f, SoundVolume = 0f,
            ReducedMotion = true, Difficulty = Difficulty.Easy, Bindings = KeyBindings.Defaults.Rebind(KeyAction.Jump, Key.L).Bindings,
        }.WithBestRank(3, 'A');
        // Compares the settings as a whole, so a choice that also changed something else would
        // show.
        Assert.Equal(expected, SettingsFile.Load(run.Data.DataDir));
        // The setting must reach the fight's effects at once, not only the file.
        Assert.True(FightFeel.ReducedMotion);

        // A new start reads the file again and shows what it holds.
        LiveSettings.Forget();
        // Loading the title anew gives a fresh page, which has only the file to take its captions
        // from.
        run.Engine.Scenes.LoadNow(SceneTable.Title);
        run.Step();
        run.Click(TitleScene.OptionsButton);
        Assert.Equal(("FULL SCREEN", "1600 x 900", "70%", "0%", "ON", "EASY"),
            (Shown("windowToggle/caption"), Shown("sizeValue/caption"), Shown("musicValue/caption"), Shown("soundValue/caption"), Shown("motionToggle/caption"),
                Shown("difficultyToggle/caption")));
        run.Click("btnKeys");
        Assert.Equal("L", Shown("bindJump/key"));
        // Attack was not touched and keeps its default, so the rebinding of jump changed one row.
        Assert.Equal("J", Shown("bindAttack/key"));
    }

    /// <summary>
    /// The sign of step picks the button: 1 up, -1 down, 0 the value itself. 1000 x 600 lies
    /// between two presets, so up gives 1280 x 720 and down 960 x 540. 3000 x 2000 first becomes
    /// 2560 x 1440, and one step down from there is 1920 x 1080.
    /// </summary>
    [Theory]
    // Size presets step from the size in use; stepping past either end stays there.
    [InlineData(1000, 600, 1, 1280, 720)]
    [InlineData(1000, 600, -1, 960, 540)]
    [InlineData(960, 540, -1, 960, 540)]
    [InlineData(2560, 1440, 1, 2560, 1440)]
    // A size above the presets is pulled in to the largest before the step.
    [InlineData(3000, 2000, -1, 1920, 1080)]
    // The value's own button steps up and wraps round.
    [InlineData(1280, 720, 0, 1600, 900)]
    [InlineData(2560, 1440, 0, 960, 540)]
    public void The_size_buttons_step_through_the_presets(int width, int height, int step, int newWidth, int newHeight)
    {
        using var run = new GameRun();
        // Starts in full screen so that the switch to a window can be seen, even in the rows where
        // the size is at its end and stays the same.
        SettingsFile.Save(run.Data.DataDir, new PlayerSettings { WindowMode = WindowMode.FullScreen, WindowWidth = width, WindowHeight = height });
        LiveSettings.Forget();
        run.Click(TitleScene.OptionsButton);

        run.Click(step switch { > 0 => "sizeUp", < 0 => "sizeDown", _ => "sizeValue" });

        var s = SettingsFile.Load(run.Data.DataDir);
        // A size is a windowed choice: picking one leaves full screen.
        Assert.Equal((WindowMode.Windowed, newWidth, newHeight), (s.WindowMode, s.WindowWidth, s.WindowHeight));
    }

    [Theory]
    // Each row: the keys pressed after choosing ATTACK; the key it ends on, jump's key, the last message.
    [InlineData(new[] { Key.L }, Key.L, Key.K, "ATTACK IS NOW L")]
    [InlineData(new[] { Key.K }, Key.K, Key.J, "ATTACK IS NOW K; JUMP TOOK J")]
    [InlineData(new[] { Key.Escape }, Key.J, Key.K, "ATTACK STAYS ON J")]
    // A refused key keeps the screen waiting: the next key is taken.
    [InlineData(new[] { Key.Enter, Key.M }, Key.M, Key.K, "ATTACK IS NOW M")]
    [InlineData(new[] { Key.Up }, Key.J, Key.K, "UP KEEPS ITS OWN JOB - PICK ANOTHER KEY")]
    public void The_binding_screen_takes_swaps_refuses_or_cancels(Key[] presses, Key attack, Key jump, string message)
    {
        using var run = TitleWithOptions();
        run.Click("btnKeys");
        run.Click("bindAttack");
        // The question mark shows that the row is waiting; the keys below would otherwise not be
        // taken as bindings.
        Assert.Equal("?", Shown("bindAttack/key"));

        foreach (var key in presses) run.Tap(key);

        var bindings = LiveSettings.Current.Bindings;
        // In the swap row attack takes K from jump, and jump gets the J that attack gave up.
        Assert.Equal((attack, jump), (bindings.KeyFor(KeyAction.Attack), bindings.KeyFor(KeyAction.Jump)));
        Assert.Equal(message, Shown("optionsPanel/frame/message"));
        // Esc cancelled the wait, not the panel, and the scene is still the title.
        Assert.True(Panel.IsOpen);
        Assert.True(Panel.keysPage!.ActiveSelf);
        Assert.Equal(SceneTable.Title, run.Scene);
        // Only the row that ends on Up, a refused key, is still waiting. In the row with Enter and
        // M the refusal came first, and M ended the wait.
        Assert.Equal(presses[^1] == Key.Up, LiveSettings.CapturingKey);
    }

    [Fact]
    public void Restore_defaults_puts_every_key_back_and_saves_it()
    {
        using var run = TitleWithOptions();
        run.Click("btnKeys");
        // Giving K to attack also moves jump to J by the swap, so three rebindings change four
        // rows, and the check below covers all four.
        foreach (var (row, key) in new[] { ("bindAttack", Key.K), ("bindMoveUp", Key.Z), ("bindSkillButton2", Key.RightShift) })
        {
            run.Click(row);
            run.Tap(key);
        }
        // Makes sure there is something to restore; without it the test could pass with rebindings
        // that never happened.
        Assert.False(SettingsFile.Load(run.Data.DataDir).Bindings.IsDefault);

        run.Click("btnDefaults");

        Assert.True(SettingsFile.Load(run.Data.DataDir).Bindings.IsDefault);
        Assert.Equal(["W", "J", "K", "2"], new[] { "bindMoveUp", "bindAttack", "bindJump", "bindSkillButton2" }.Select(r => Shown(r + "/key")));
        Assert.Equal("DEFAULT KEYS RESTORED", Shown("optionsPanel/frame/message"));
    }

    [Theory]
    // Each row: the pad buttons pressed after choosing ATTACK; the button attack ends on, jump's, the last message.
    [InlineData(new[] { PadButton.RightTrigger }, PadButton.RightTrigger, PadButton.B, "ATTACK IS NOW RT")]
    [InlineData(new[] { PadButton.B }, PadButton.B, PadButton.A, "ATTACK IS NOW B; JUMP TOOK A")]
    [InlineData(new[] { PadButton.DPadUp, PadButton.LeftShoulder }, PadButton.LeftShoulder, PadButton.B, "ATTACK IS NOW LB")]
    [InlineData(new[] { PadButton.Start }, PadButton.A, PadButton.B, "ATTACK STAYS ON J")]
    public void The_binding_screen_takes_a_pad_button_for_the_same_row_and_keeps_it_after_a_restart(PadButton[] presses, PadButton attack, PadButton jump, string message)
    {
        using var run = TitleWithOptions();
        run.Click("btnKeys");
        run.Click("bindAttack");

        // The d-pad press is refused and leaves the row waiting, so the next button is taken.
        // Start cancels, and the message then names the key J, though it was the pad that was
        // used.
        foreach (var button in presses)
        {
            run.Engine.Input.SetPadButton(button, true);
            run.Step();
            run.Engine.Input.SetPadButton(button, false);
            run.Step();
        }

        Assert.Equal(message, Shown("optionsPanel/frame/message"));
        Assert.Equal(KeyNames.Of(attack), Shown("bindAttack/pad"));
        // B would normally close the page, so while a row waits the press must go to the binding
        // and nowhere else.
        Assert.True(Panel.IsOpen && Panel.keysPage!.ActiveSelf, "the pad's press closed the page");
        // The two sets are separate: a new pad button leaves the row's key alone.
        Assert.Equal(Key.J, LiveSettings.Current.Bindings.KeyFor(KeyAction.Attack));
        LiveSettings.Forget();
        var kept = SettingsFile.Load(run.Data.DataDir).PadBindings;
        // Read from the file, so both halves of a swap must have been saved: with attack on B,
        // jump is on A.
        Assert.Equal((attack, jump), (kept.ButtonFor(PadAction.Attack), kept.ButtonFor(PadAction.Jump)));
    }

    [Fact]
    public void Rumble_switches_off_and_on_from_the_keys_page_and_stays_as_left_after_a_restart()
    {
        using var run = TitleWithOptions();
        run.Click("btnKeys");
        Assert.Equal("RUMBLE ON", Shown("btnRumble/caption"));

        run.Click("btnRumble");

        Assert.Equal("RUMBLE OFF", Shown("btnRumble/caption"));
        // After this the live settings must come from the file again, so both checks below depend
        // on what was saved.
        LiveSettings.Forget();
        Assert.False(SettingsFile.Load(run.Data.DataDir).Rumble);
        Assert.False(LiveSettings.Current.Rumble);
        // The page is still open over the reloaded settings, and the press must turn the stored
        // off into on.
        run.Click("btnRumble");
        Assert.True(SettingsFile.Load(run.Data.DataDir).Rumble);
    }

    /// <summary>The keyboard's arrows and Enter, or the pad's d-pad and A, alone.</summary>
    public static TheoryData<string> Devices => ["keyboard", "pad"];

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_options_open_and_work_with_the_keyboard_or_the_pad_alone(string device)
    {
        using var run = new GameRun();
        // Each call names a key and its pad counterpart and sends only the one of the device under
        // test, so both rows follow the same route through the page.
        void Press(Key key, PadButton button)
        {
            if (device == "keyboard") run.Tap(key);
            else
            {
                run.Engine.Input.SetPadButton(button, true);
                run.Step();
                run.Engine.Input.SetPadButton(button, false);
                run.Step();
            }
        }
        void Down() => Press(Key.Down, PadButton.DPadDown);
        void Confirm() => Press(Key.Enter, PadButton.A);

        // Two presses down bring the frame to the options button.
        Down();
        Down();
        Assert.Equal("options", PadMenuFocus.InScene!.Focused!.GameObject.Name);
        // Enter presses the framed button, not the start button's hot key.
        Confirm();
        var panel = Panel;
        Assert.True(panel.IsOpen);
        Assert.Equal(SceneTable.Title, run.Scene);

        Down();
        Assert.Equal("windowToggle", PadMenuFocus.InScene!.Focused!.GameObject.Name);
        Confirm();
        Assert.Equal(WindowMode.FullScreen, LiveSettings.Current.WindowMode);

        // From the window toggle, one press passes the size row and the second reaches the music
        // row.
        Down();
        Down();
        Assert.Equal("musicValue", PadMenuFocus.InScene!.Focused!.GameObject.Name);
        // Left goes from the value to its down button, and two presses take the music from 1 to
        // 0.8. The check allows for float rounding at three decimals.
        Press(Key.Left, PadButton.DPadLeft);
        Confirm();
        Confirm();
        Assert.Equal(0.8f, LiveSettings.Current.MusicVolume, 3);
        // The first press returns to the value and the second goes on to the up button, so both
        // sides of the row can be reached.
        Press(Key.Right, PadButton.DPadRight);
        Press(Key.Right, PadButton.DPadRight);
        Assert.Equal("musicUp", PadMenuFocus.InScene!.Focused!.GameObject.Name);

        // On the settings page one press of Escape or B closes the panel, and the title has to
        // stay the active scene.
        Press(Key.Escape, PadButton.B);
        Assert.False(panel.IsOpen);
        Assert.Equal(SceneTable.Title, run.Scene);
    }
}
