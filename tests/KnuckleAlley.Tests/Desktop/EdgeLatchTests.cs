/*
 * Checks the latch between input events and the samples a game takes once per frame. Receive
 * queues changes, and each Advance lets at most one waiting edge per input through, so a press and
 * release that arrive between two samples both show. The first three tests drive the latch
 * directly, with event strings, points and a clear. The last goes through KeyFeed, the bindings
 * and InputState, where each frame calls Feed before BeginFrame.
 */
using KnuckleAlley.Desktop.Input;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using Microsoft.Xna.Framework;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace KnuckleAlley.Tests.Desktop;

public sealed class EdgeLatchTests
{
    /// <summary>Events between samples ('d' down, 'u' up, '|' a sample) and the state each sample shows.</summary>
    [Theory]
    [InlineData("du|", "1|0")]
    [InlineData("dud|", "1|0|1")]
    [InlineData("dudu|", "1|0|1|0")]
    [InlineData("d|u|", "1|0")]
    [InlineData("ddd|u|", "1|0")]
    [InlineData("u|", "0")]
    [InlineData("d|d|du|", "1|1|0")]
    [InlineData("d|ud|", "1|0|1")]
    public void Every_edge_reaches_a_sample_of_its_own_in_order(string events, string expected)
    {
        var latch = new EdgeLatch(2);
        var seen = new List<char>();
        foreach (var c in events)
        {
            if (c != '|')
            {
                // Events go to input 1 only, so input 0 must still be up at the end. Repeating the
                // state already received adds no edge: "d|d|du|" shows 1, 1, then 0, because its
                // second and third d change nothing.
                latch.Receive(1, c == 'd');
                continue;
            }
            latch.Advance();
            seen.Add(latch.IsDown(1) ? '1' : '0');
        }
        // Whatever is still waiting comes out one sample at a time.
        for (var i = 0; i < 4 && seen.Count < expected.Split('|').Length; i++)
        {
            // "dud|" holds one sample mark but expects three states, so two more advances run
            // here.
            latch.Advance();
            seen.Add(latch.IsDown(1) ? '1' : '0');
        }
        Assert.Equal(expected, string.Join('|', seen));
        Assert.False(latch.IsDown(0), "another input moved");
    }

    [Fact]
    public void Each_input_takes_its_own_edge_in_the_same_sample_with_the_point_its_event_gave()
    {
        var latch = new EdgeLatch(2);
        latch.Receive(0, true, new Point(3, 4));
        latch.Receive(1, true, new Point(5, 6));
        // Input 0 now has two edges waiting and input 1 has one: the first advance takes one from
        // each, the second only this release at (7, 8).
        latch.Receive(0, false, new Point(7, 8));
        latch.Advance();
        Assert.True(latch.Changed(0, out var first) && latch.IsDown(0) && latch.IsDown(1));
        Assert.Equal(new Point(3, 4), first);
        latch.Advance();
        Assert.True(latch.Changed(0, out var second) && !latch.IsDown(0));
        Assert.Equal(new Point(7, 8), second);
        Assert.False(latch.Changed(1, out _), "input 1 had one edge only");
        latch.Advance();
        Assert.False(latch.Changed(0, out _));
    }

    [Fact]
    public void Clearing_drops_what_waits_and_a_release_that_follows_is_no_edge()
    {
        var latch = new EdgeLatch(1);
        latch.Receive(0, true);
        latch.Advance();
        latch.Receive(0, false);
        latch.Receive(0, true);
        // Input 0 shows down here, with a release and a press still waiting. The clear drops both
        // and leaves the input up, so the release after it changes nothing.
        latch.Clear();
        latch.Receive(0, false);
        latch.Advance();
        Assert.False(latch.IsDown(0) || latch.Changed(0, out _));
        latch.Receive(0, true);
        latch.Advance();
        Assert.True(latch.IsDown(0), "a press after the clear was lost");
    }

    [Fact]
    public void A_key_tapped_inside_one_update_reaches_the_game_as_a_press_then_a_release_under_its_binding()
    {
        var bindings = KeyBindings.Defaults.Rebind(KeyAction.Attack, Key.L).Bindings;
        var keys = new KeyFeed();
        var input = new InputState();
        keys.OnKey(XnaKeys.L, true);
        keys.OnKey(XnaKeys.L, true); // auto-repeat
        keys.OnKey(XnaKeys.L, false);
        var attack = KeyBindings.LogicalKey(KeyAction.Attack);

        var frames = new List<(bool Pressed, bool Released)>();
        for (var i = 0; i < 3; i++)
        {
            // One edge passes per frame, so the three frames show press, release, nothing.
            keys.Feed(input, bindings, untranslated: false);
            input.BeginFrame();
            frames.Add((input.GetKeyDown(attack), input.GetKeyUp(attack)));
        }
        Assert.Equal([(true, false), (false, true), (false, false)], frames);
        Assert.False(input.GetKey(Key.L), "the physical key reached the game untranslated");
    }
}
