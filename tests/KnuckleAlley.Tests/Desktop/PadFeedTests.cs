/*
 * Checks how a MonoGame pad state becomes the game's input, and when the mouse cursor is shown.
 * Each pad test builds a state, passes it through PadFeed with a set of bindings and reads the
 * result from InputState. Buttons, the unplugged signal and the cursor are read after BeginFrame,
 * which opens the frame the input belongs to.
 */
using KnuckleAlley.Desktop.Input;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace KnuckleAlley.Tests.Desktop;

public sealed class PadFeedTests
{
    /// <summary>
    /// A state built here counts as connected, while default(GamePadState) does not; the unplugging
    /// test relies on that difference.
    /// </summary>
    private static GamePadState Pad(Vector2 stick = default, params Buttons[] held) =>
        new(new GamePadThumbSticks(stick, Vector2.Zero), new GamePadTriggers(0, 0), new GamePadButtons(held.Aggregate((Buttons)0, (a, b) => a | b)), default(GamePadDPad));

    private static readonly PadBindings s_attackOnRt = PadBindings.Defaults.Rebind(PadAction.Attack, PadButton.RightTrigger).Bindings;

    [Theory]
    // The fight's bindings turn the physical button into the one the rules read; the menus' (the defaults) leave it.
    [InlineData(Buttons.RightTrigger, true, PadButton.A)]
    [InlineData(Buttons.RightTrigger, false, PadButton.RightTrigger)]
    [InlineData(Buttons.A, false, PadButton.A)]
    [InlineData(Buttons.Start, true, PadButton.Start)]
    public void A_held_button_reaches_the_game_as_the_bindings_in_force_say(Buttons held, bool inFight, PadButton expected)
    {
        var input = new InputState();
        new PadFeed().Feed(input.Pad, Pad(default, held), inFight ? s_attackOnRt : PadBindings.Defaults);
        input.BeginFrame();
        // Collects every button that reads as held, so an extra one fails the test as surely as a
        // missing one.
        Assert.Equal([expected], Enum.GetValues<PadButton>().Where(input.GetPadButton));
    }

    [Fact]
    public void In_the_fight_a_rebound_buttons_old_job_is_gone_so_nothing_plays_twice()
    {
        var input = new InputState();
        new PadFeed().Feed(input.Pad, Pad(default, Buttons.A), s_attackOnRt);
        input.BeginFrame();
        Assert.False(input.GetPadButton(PadButton.A), "the pad's A still attacks beside RT");
    }

    /// <summary>
    /// Each axis is cut on its own: -0.24 becomes 0 while -0.3 stays. Values outside the zone are
    /// not rescaled, and (1, 1) is not shortened to length 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.9f, 0f, 0.9f)]
    [InlineData(-0.3f, -0.24f, -0.3f, 0f)]
    [InlineData(1f, 1f, 1f, 1f)]
    public void The_stick_snaps_inside_the_dead_zone_and_is_read_as_is_outside_it(float x, float y, float gameX, float gameY)
    {
        var input = new InputState();
        new PadFeed().Feed(input.Pad, Pad(new Vector2(x, y)), PadBindings.Defaults);
        Assert.Equal(new System.Numerics.Vector2(gameX, gameY), input.RawStick);
    }

    [Fact]
    public void A_pad_that_goes_away_reaches_the_game_once_as_unplugged_and_lets_go_of_everything()
    {
        // One feed serves all five frames, because noticing an unplugged pad depends on the state
        // before it.
        var feed = new PadFeed();
        var input = new InputState();
        var seen = new List<bool>();
        foreach (var state in new[] { Pad(new Vector2(1, 0), Buttons.A), default, default, Pad(), default })
        {
            feed.Feed(input.Pad, state, PadBindings.Defaults);
            input.BeginFrame();
            seen.Add(input.PadUnplugged);
            // The second frame is the first without the pad, so A and the stick from frame one
            // must already be released.
            if (seen.Count == 2) Assert.False(input.GetPadButton(PadButton.A) || input.Stick != System.Numerics.Vector2.Zero, "the pad's last state is still held");
        }
        Assert.Equal([false, true, false, false, true], seen);
    }
}

public sealed class CursorVisibilityTests
{
    [Theory]
    // The frames' input ('k' a key, 'p' a pointer move, 's' the stick, '.' nothing) and the cursor after each.
    [InlineData("..", "11")]
    [InlineData("k.p", "001")]
    [InlineData("s.p.k", "00110")]
    [InlineData("p.", "11")]
    public void The_cursor_shows_until_keys_or_a_pad_play_and_comes_back_with_the_pointer(string frames, string shown)
    {
        // The cursor object lives across the frames: an idle frame keeps the last answer, as "k.p"
        // giving "001" shows.
        var cursor = new CursorVisibility();
        var input = new InputState();
        var seen = "";
        var x = 0f;
        foreach (var f in frames)
        {
            // Set on each frame, so a key or stick from the frame before is released unless its
            // letter comes again.
            input.SetKey(Key.J, f == 'k');
            input.RawStick = f == 's' ? new System.Numerics.Vector2(1, 0) : default;
            // x grows by 5 each time, so every 'p' is a real move and not the same position again.
            if (f == 'p') input.SetPointerPosition(new System.Numerics.Vector2(x += 5, 10));
            input.BeginFrame();
            seen += cursor.Shown(input) ? '1' : '0';
        }
        Assert.Equal(shown, seen);
    }
}
