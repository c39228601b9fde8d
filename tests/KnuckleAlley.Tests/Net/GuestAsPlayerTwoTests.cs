/*
 * Feeds scripted input lines, parsed by InputScript, through GuestAsPlayerTwo into an InputState
 * and reads player 2's pad from it. Each step applies the events first and samples after, because
 * presses, releases and stick positions are read from the sampled state. The longer tests keep one
 * GuestAsPlayerTwo across their steps, since what is held depends on earlier events.
 */
using System.Numerics;
using KnuckleAlley.Game.Boot.Net;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Net;

/// <summary>The guest's keys, pad and stick arrive as player 2's pad; nothing of it touches player 1's controls.</summary>
public sealed class GuestAsPlayerTwoTests
{
    [Theory]
    [InlineData("1 down J", PadButton.A)]
    [InlineData("1 down K", PadButton.B)]
    [InlineData("1 down D", PadButton.DPadRight)]
    [InlineData("1 down Left", PadButton.DPadLeft)]
    [InlineData("1 down U", PadButton.X)]
    [InlineData("1 down D2", PadButton.Y)]
    [InlineData("1 down Escape", PadButton.Start)]
    [InlineData("1 down Enter", PadButton.A)]
    [InlineData("1 pad RightShoulder down", PadButton.RightShoulder)]
    public void A_press_of_the_guest_holds_player_twos_button(string line, PadButton button)
    {
        var input = new InputState();
        new GuestAsPlayerTwo().Apply(InputScript.Parse(line).Events, input);
        input.Sample();
        Assert.True(input.Pad2.GetDown(button));
        // Scans the whole enum, so a key that pressed a second button as well would fail here.
        Assert.Equal([button], Enum.GetValues<PadButton>().Where(input.Pad2.Get));
        Assert.False(input.Pad.AnyDown);
        Assert.False(input.AnyKeyDown);
    }

    [Fact]
    public void A_button_stays_held_while_any_key_or_button_that_presses_it_is_down()
    {
        var input = new InputState();
        var guest = new GuestAsPlayerTwo();
        void Step(string lines)
        {
            guest.Apply(InputScript.Parse(lines).Events, input);
            input.Sample();
        }

        // A is now held twice, by J and by the guest's pad; the pointer event must leave the
        // host's pointer alone.
        Step("1 down J\n1 pad A down\n1 stick 0.5 -1\n1 pointer-down 100 100");
        Assert.True(input.Pad2.Get(PadButton.A));
        Assert.Equal(new Vector2(0.5f, -1), input.Pad2.Stick);
        Assert.False(input.PointerHeld);
        Step("1 up J");
        Assert.True(input.Pad2.Get(PadButton.A));
        // Enter takes over in the same batch in which the pad lets go, so A never counts as
        // released.
        Step("1 down Enter\n1 pad A up");
        Assert.True(input.Pad2.Get(PadButton.A));
        // Enter was the last holder, so only now does the release edge appear.
        Step("1 up Enter");
        Assert.True(input.Pad2.GetUp(PadButton.A));
        // The guest's own second pad plays nobody.
        Step("1 pad2 B down");
        Assert.False(input.Pad2.Get(PadButton.B));
    }

    [Fact]
    public void Movement_keys_push_player_twos_stick_unless_the_guests_own_stick_is_out()
    {
        var input = new InputState();
        var guest = new GuestAsPlayerTwo();
        void Step(string lines)
        {
            guest.Apply(InputScript.Parse(lines).Events, input);
            input.Sample();
        }

        // Up and right add per axis and are not normalised, giving (1, 1).
        Step("1 down W\n1 down D");
        Assert.Equal(new Vector2(1, 1), input.Pad2.Stick);
        // D is still held, so right and left cancel to zero.
        Step("1 up W\n1 down Left");
        Assert.Equal(Vector2.Zero, input.Pad2.Stick);
        // The stick wins although D and Left are both still down.
        Step("1 stick -0.5 0.25");
        Assert.Equal(new Vector2(-0.5f, 0.25f), input.Pad2.Stick);
        // With the stick centred the keys count again, and only Left remains: (-1, 0).
        Step("1 stick 0 0\n1 up D");
        Assert.Equal(new Vector2(-1, 0), input.Pad2.Stick);
        Assert.Equal(Vector2.Zero, input.Stick);
    }
}
