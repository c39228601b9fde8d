namespace KnuckleAlley.Art.Sound.Music.Tracks;

/// <summary>The short pieces played once when a fight ends.</summary>
internal static class Stings
{
    /// <summary>Victory: a fanfare climbing C major, a cadence through F and G, and a held high C.</summary>
    public static Song Win()
    {
        var fanfare = new Section(3, "C F,G C")
            .Play(Channel.Lead, Instrument.Lead, "G4:2 C5:2 E5:2 G5:2 C6:4 G5:2 C6:2 | A5:4 C6:4 B5:4 D6:4 | C6:16")
            .Play(Channel.Harmony, Instrument.Lead with { Gain = 0.17f, Duty = 0.5f }, "E4:2 G4:2 C5:2 E5:2 G5:4 E5:2 G5:2 | F5:4 A5:4 G5:4 B5:4 | E5:16")
            .Play(Channel.Bass, Instrument.Bass, "1:4 5:4 1:4 8:4 | 1:4 5:4 1:4 8:4 | 1:16", lowestRoot: 36)
            .Beat("k:2 s:2 k:2 s:2 k:2 s:1 s:1 S:2 S:2 | k:2 s:2 k:2 s:2 s:1 s:1 s:1 s:1 S:1 S:1 S:1 S:1 | KC:16");
        return new Song(150f, Loops: false, [fanfare]);
    }

    /// <summary>Defeat: two voices sliding down by semitones onto a long, wavering C minor.</summary>
    public static Song Lose()
    {
        var lament = new Section(2, "Cm Cm")
            .Play(Channel.Lead, Instrument.SoftLead with { VibratoSemitones = 0.35f }, "Eb5:4 D5:4 Db5:4 C5:4 | -:12 .:4")
            .Play(Channel.Harmony, Instrument.Pad, "G4:4 F#4:4 F4:4 E4:4 | Eb4:12 .:4")
            .Play(Channel.Bass, Instrument.Bass, "C3:4 B2:4 Bb2:4 A2:4 | Ab2:4 G2:4 C2:8")
            .Beat("k:4 .:12 | .:8 k:8");
        return new Song(110f, Loops: false, [lament]);
    }
}
