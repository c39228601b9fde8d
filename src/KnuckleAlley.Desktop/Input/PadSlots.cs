namespace KnuckleAlley.Desktop.Input;

/// <summary>
/// Which of the system's pads is whose: player 1 takes the first pad plugged in, player 2 the next one.
/// A pad keeps its player while it stays plugged in, so pads plugged or pulled later never swap the
/// players; a player whose pad went away takes the next free one plugged in.
/// </summary>
internal sealed class PadSlots
{
    private readonly int?[] _held = new int?[2];

    /// <summary>Brings the slots up to date with which of <paramref name="count"/> system pads are plugged in.</summary>
    public void Update(int count, Func<int, bool> connected)
    {
        for (var slot = 0; slot < _held.Length; slot++)
            if (_held[slot] is { } index && !connected(index)) _held[slot] = null;
        for (var slot = 0; slot < _held.Length; slot++)
        {
            if (_held[slot] != null) continue;
            for (var index = 0; index < count; index++)
            {
                if (!connected(index) || Array.IndexOf(_held, index) >= 0) continue;
                _held[slot] = index;
                break;
            }
        }
    }

    /// <summary>The system's index of the pad of player 1 or 2, or null while that player has none.</summary>
    public int? PadOf(int player) => _held[player - 1];
}
