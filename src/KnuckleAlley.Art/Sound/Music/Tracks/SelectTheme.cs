namespace KnuckleAlley.Art.Sound.Music.Tracks;

/// <summary>
/// Level select: a calm, singing tune in F major, 112 BPM, 18 bars, with echoing arpeggios under it.
/// The second half lifts the melody an octave and turns to B-flat minor for a moment before home; a
/// turnaround on Gm7 and C7 leads back.
/// </summary>
internal static class SelectTheme
{
    private const string Verse =
        "C5:6 A4:2 F4:4 A4:4 | E5:6 D5:2 C5:8 | D5:6 C5:2 Bb4:4 D5:4 | C5:12 .:4 | " +
        "F5:6 E5:2 D5:4 A4:4 | D5:6 C5:2 Bb4:4 F4:4 | G4:4 Bb4:4 D5:4 C5:4 | E5:4 D5:4 C5:8 |";

    private const string Lift =
        "A5:6 G5:2 F5:4 C5:4 | E5:6 F5:2 E5:4 C5:4 | F5:6 D5:2 Bb4:4 D5:4 | Db5:8 C5:4 Bb4:4 | " +
        "C5:6 A4:2 C5:4 F5:4 | A5:6 G5:2 F5:4 D5:4 | D5:4 F5:4 E5:4 G5:4 | F5:12 .:4 |";

    public static Song Create()
    {
        var verse = new Section(8, "F Am Bb F Dm Bb Gm C")
            .Play(Channel.Lead, Instrument.SoftLead, Verse)
            .Play(Channel.Harmony, Instrument.Arp, "1:2 5:2 8:2 10:2 8:2 5:2 3:2 5:2", lowestRoot: 48)
            .Play(Channel.Bass, Instrument.Bass with { Gain = 0.45f }, "1:4 5:4 8:4 5:4", lowestRoot: 41)
            .Beat("k:4 h:4 h:4 h:4");
        var lift = new Section(8, "F Am Bb Bbm F Dm Gm7,C F")
            .Play(Channel.Lead, Instrument.SoftLead, Lift)
            .Play(Channel.Harmony, Instrument.Arp, "1:2 3:2 5:2 8:2 10:2 8:2 5:2 3:2", lowestRoot: 48)
            .Play(Channel.Bass, Instrument.Bass with { Gain = 0.45f }, "1:6 1:2 5:4 8:4", lowestRoot: 41)
            .Beat("k:4 h:2 h:2 s:4 h:2 h:2", "k:4 h:2 h:2 s:4 s:2 s:2");
        // The last beat breathes, so the echoes die away before the verse comes round.
        var turnaround = new Section(2, "Gm7 C7")
            .Play(Channel.Lead, Instrument.SoftLead, "Bb4:4 D5:4 F5:4 E5:4 | G5:6 F5:2 E5:4 .:4 |")
            .Play(Channel.Harmony, Instrument.Arp, "1:2 5:2 8:2 10:2 8:2 5:2 3:2 5:2 | 1:2 5:2 8:2 10:2 8:2 5:2 .:4", lowestRoot: 48)
            .Play(Channel.Bass, Instrument.Bass with { Gain = 0.45f }, "1:4 5:4 8:4 5:4", lowestRoot: 41)
            .Beat("k:4 h:4 h:4 h:4", "k:4 h:2 h:2 s:4 s:2 s:2");
        return new Song(112f, Loops: true, [verse, lift, turnaround]);
    }
}
