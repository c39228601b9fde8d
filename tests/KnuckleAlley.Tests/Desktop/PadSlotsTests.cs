using KnuckleAlley.Desktop.Input;

namespace KnuckleAlley.Tests.Desktop;

public sealed class PadSlotsTests
{
    /// <summary>Each step is the set of system pads plugged in; the answer is player 1's and player 2's pad after it.</summary>
    [Theory]
    // The first pad is player 1's, the next player 2's, whatever their system numbers.
    [InlineData("0", "0 -")]
    [InlineData("0,1", "0 1")]
    [InlineData("2,3", "2 3")]
    // A pad plugged in later goes to whoever has none; it never takes a pad from a player.
    [InlineData("1|0,1", "1 0")]
    // Player 1 pulls the pad out: player 2 keeps theirs, and player 1 takes the next one plugged in.
    [InlineData("0,1|1", "- 1")]
    [InlineData("0,1|1|0,1", "0 1")]
    [InlineData("0,1|1|1,2", "2 1")]
    [InlineData("", "- -")]
    public void Each_player_keeps_the_pad_they_took_while_it_stays_plugged_in(string steps, string expected)
    {
        var slots = new PadSlots();
        foreach (var step in steps.Split('|'))
        {
            var plugged = step.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
            slots.Update(4, plugged.Contains);
        }
        Assert.Equal(expected, $"{Name(slots.PadOf(1))} {Name(slots.PadOf(2))}");
    }

    private static string Name(int? index) => index?.ToString() ?? "-";
}
