namespace KnuckleAlley.Art.Sound.Music;

internal enum Channel { Lead, Harmony, Bass, Drums }

/// <summary>A channel's line in a section: its instrument and a pattern repeated to fill the section.</summary>
internal sealed record Part(Channel Channel, Instrument Instrument, Pattern Pattern, int LowestRoot);

/// <summary>Bars of music sharing one chord progression; each channel's pattern repeats to fill them.</summary>
internal sealed class Section
{
    private readonly List<Part> _parts = [];
    private readonly List<(int Step, Chord Chord)> _chords = [];

    /// <summary><paramref name="chords"/>: one token per bar; commas split a bar evenly ("C,G").</summary>
    public Section(int bars, string chords)
    {
        Bars = bars;
        int bar = 0;
        foreach (var token in chords.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            var symbols = token.Split(',');
            int span = Notation.StepsPerBar / symbols.Length;
            for (int i = 0; i < symbols.Length; i++)
                _chords.Add((bar * Notation.StepsPerBar + i * span, Chord.Parse(symbols[i])));
            bar++;
        }
        if (bar == 0 || bars % bar != 0)
            throw new FormatException($"{bar} bars of chords do not divide a section of {bars} bars");
        ProgressionSteps = bar * Notation.StepsPerBar;
    }

    public int Bars { get; }
    public int Steps => Bars * Notation.StepsPerBar;
    private int ProgressionSteps { get; }
    public IReadOnlyList<Part> Parts => _parts;
    public DrumPattern? Groove { get; private set; }
    public DrumPattern? Fill { get; private set; }
    public bool OpensWithCrash { get; private set; }

    /// <summary>Adds a melodic line; chord degrees are voiced from the first root at or above <paramref name="lowestRoot"/>.</summary>
    public Section Play(Channel channel, Instrument instrument, string pattern, int lowestRoot = 60)
    {
        var parsed = Notation.Melody(pattern);
        CheckFits(parsed.Steps);
        _parts.Add(new Part(channel, instrument, parsed, lowestRoot));
        return this;
    }

    /// <summary>A drum groove repeated through the section; a fill, if given, takes over its last bars.</summary>
    public Section Beat(string groove, string? fill = null, bool crash = false)
    {
        Groove = Notation.Drums(groove);
        CheckFits(Groove.Value.Steps);
        if (fill is not null)
        {
            Fill = Notation.Drums(fill);
            if (Fill.Value.Steps > Steps) throw new FormatException("drum fill longer than its section");
        }
        OpensWithCrash = crash;
        return this;
    }

    public Chord ChordAt(int step)
    {
        step %= ProgressionSteps;
        var chord = _chords[0].Chord;
        foreach (var (start, c) in _chords)
        {
            if (start > step) break;
            chord = c;
        }
        return chord;
    }

    private void CheckFits(int patternSteps)
    {
        if (Steps % patternSteps != 0)
            throw new FormatException($"a pattern of {patternSteps / Notation.StepsPerBar} bars does not divide a section of {Bars}");
    }
}

/// <summary>
/// A piece of music: tempo, sections in playing order, and whether it loops. <paramref name="Transpose"/>
/// moves every pitch by semitones (a tune written in one key, played in another); <paramref name="Swing"/>
/// delays every off-beat sixteenth by that share of a step, for a shuffle.
/// </summary>
internal sealed record Song(float Bpm, bool Loops, IReadOnlyList<Section> Order, int Transpose = 0, float Swing = 0f)
{
    public int Steps => Order.Sum(s => s.Steps);
}
