using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Boot.Net;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;
using KnuckleAlley.Tests.Scenes;

namespace KnuckleAlley.Tests.Net;

/// <summary>
/// A guest's own menus in a game for two: its options page changes its own settings and nothing of the
/// game, and its skip of the intermission hides it on this machine while the game's intermission plays on.
/// </summary>
public sealed class GuestMenusTests
{
    private static readonly string s_recording = Path.Combine(AppContext.BaseDirectory, "Replay", "Recordings", "bot-level2-fight.txt");

    /// <summary>Presses and releases a key of the guest's input to the game, one tick each.</summary>
    private static void Tap(InputState local, Key key, Action tick)
    {
        local.SetKey(key, true);
        tick();
        local.SetKey(key, false);
        tick();
    }

    private static void Click(GuestMenus menus, string widget, Action tick)
    {
        var at = Vector2.Zero;
        menus.Within(_ => at = GameRun.Centre(widget));
        menus.Input.SetPointer(at, true);
        tick();
        menus.Input.SetPointer(at, false);
        tick();
    }

    /// <summary>
    /// The kept fight replays to its end, every digest equal, while the guest opens its page from the
    /// keyboard, steps the sound volume down with the mouse and closes it: the game was never touched.
    /// </summary>
    [Fact]
    public void The_guests_own_options_change_its_settings_and_not_the_game()
    {
        using var data = new DataSandbox(shippedMasters: true);
        GameSetting.Reset();
        LiveSettings.Forget();
        var session = new GameSession(LaunchOptions.Parse(["--replay", s_recording]), DataSandbox.ShippedContent, GeneratedAssets.Catalog);
        // As on a guest: the game's own clicks change none of this player's settings.
        LiveSettings.Kept = true;
        var before = LiveSettings.Current.SoundVolume;
        var announced = new List<float>();
        LiveSettings.Changed += s => announced.Add(s.SoundVolume);
        var menus = new GuestMenus(DataSandbox.ShippedContent, GeneratedAssets.Catalog, data.DataDir);
        var local = new InputState();
        void Tick()
        {
            local.Sample();
            if (!session.Finished) session.Step();
            menus.Tick(local);
        }

        for (var i = 0; i < 600; i++) Tick();
        Assert.False(menus.OptionsOpen);
        Tap(local, GuestMenus.OpenKey, Tick);
        Assert.True(menus.OptionsOpen);
        Assert.True(menus.TakesKeys);
        Click(menus, "soundDown", Tick);
        Click(menus, "soundDown", Tick);
        menus.Input.SetKey(Key.Escape, true);
        Tick();
        menus.Input.SetKey(Key.Escape, false);
        Tick();
        Assert.False(menus.OptionsOpen);
        while (!session.Finished) Tick();

        Assert.Null(session.DivergedAt);
        Assert.Null(session.EndedEarlyAt);
        var after = MathF.Round((before - 0.2f) * 10) / 10;
        Assert.Equal(after, LiveSettings.Current.SoundVolume, 3);
        Assert.Equal(after, SettingsFile.Load(data.DataDir).SoundVolume, 3);
        Assert.Equal(after, announced[^1], 3);
    }

    /// <summary>The page leaves the difficulty out: a game for two plays at the host's.</summary>
    [Fact]
    public void The_guests_page_has_no_difficulty_row()
    {
        using var run = new GameRun();
        var menus = new GuestMenus(DataSandbox.ShippedContent, GeneratedAssets.Catalog, run.Data.DataDir);
        var local = new InputState();
        Tap(local, GuestMenus.OpenKey, () =>
        {
            local.Sample();
            run.Step();
            menus.Tick(local);
        });
        var rows = new List<string>();
        menus.Within(_ => rows.AddRange(new[] { "soundDown", "musicDown", "difficultyToggle" }.Where(n => GameObject.Find(n) != null)));
        Assert.Equal(["soundDown", "musicDown"], rows);
    }

    /// <summary>The guest skips the intermission on its own screen: the game's plays on to its end and is answered as watched.</summary>
    [Fact]
    public void The_guests_skip_hides_the_intermission_here_and_the_game_plays_it_to_the_end()
    {
        using var run = new GameRun();
        var menus = new GuestMenus(DataSandbox.ShippedContent, GeneratedAssets.Catalog, run.Data.DataDir);
        var local = new InputState();
        void Tick()
        {
            local.Sample();
            run.Step();
            menus.Tick(local);
        }
        bool? watched = null;
        var player = Intermission.Show(w => watched = w);
        Tick();
        var canvas = Intermission.Playing!;
        Assert.True(menus.TakesKeys);

        Click(menus, "guestSkip", Tick);
        Assert.False(canvas.ShownHere);
        Assert.False(menus.TakesKeys);
        var drawn = new DrawList();
        new DrawListBuilder().Build(run.Engine, drawn);
        Assert.DoesNotContain(drawn.Commands, c => c.Text == "SKIP \u25B8");
        Assert.Null(watched);
        for (var i = 0; i < IntermissionPlayer.LengthFrames && watched == null; i++) Tick();
        Assert.True(watched);
        Assert.Null(Intermission.Playing);
    }
}
