using System.Globalization;

namespace KnuckleAlley.Art.Sound.Music;

/// <summary>Note names, chord symbols and degrees as semitones; A4 = MIDI 69 = 440 Hz.</summary>
internal static class Pitch
{
    private static readonly int[] LetterSemitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>"C4" is 60, "A#4" 70, "Bb3" 58.</summary>
    public static int Midi(string name)
    {
        int index = 0;
        int pitchClass = PitchClass(name, ref index);
        if (index >= name.Length || !int.TryParse(name.AsSpan(index), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"note '{name}' has no octave");
        return 12 * (octave + 1) + pitchClass;
    }

    /// <summary>Reads a letter and an optional sharp or flat, returning its pitch class 0..11.</summary>
    public static int PitchClass(string text, ref int index)
    {
        char letter = char.ToUpperInvariant(text[index]);
        if (letter is < 'A' or > 'G') throw new FormatException($"'{text}' does not start with a note letter");
        int semitone = LetterSemitones[letter - 'A'];
        index++;
        if (index < text.Length && text[index] == '#') { semitone++; index++; }
        else if (index < text.Length && text[index] == 'b') { semitone--; index++; }
        return (semitone + 12) % 12;
    }

    /// <summary>A chord degree with an optional accidental: "5", "b7", "#4". Encoded as degree × 10 + accidental.</summary>
    public static int Degree(string text)
    {
        int accidental = text[0] switch { 'b' => -1, '#' => 1, _ => 0 };
        var digits = accidental == 0 ? text : text[1..];
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int degree) || degree is < 1 or > 15)
            throw new FormatException($"bad chord degree '{text}'");
        return degree * 10 + accidental + 1;
    }
}

/// <summary>A chord: root pitch class and the intervals that its degrees map to.</summary>
internal readonly record struct Chord(int Root, int Third, int Fifth, int Seventh)
{
    /// <summary>"D", "Am", "G7", "Bbmaj7", "F#m7", "Asus4", "Bdim", "E5" (power chord).</summary>
    public static Chord Parse(string symbol)
    {
        int index = 0;
        int root = Pitch.PitchClass(symbol, ref index);
        return symbol[index..] switch
        {
            "" => new Chord(root, 4, 7, 11),
            "m" => new Chord(root, 3, 7, 10),
            "7" => new Chord(root, 4, 7, 10),
            "m7" => new Chord(root, 3, 7, 10),
            "maj7" => new Chord(root, 4, 7, 11),
            "sus4" => new Chord(root, 5, 7, 10),
            "dim" => new Chord(root, 3, 6, 9),
            "5" => new Chord(root, 7, 7, 12),
            var quality => throw new FormatException($"unknown chord quality '{quality}' in '{symbol}'"),
        };
    }

    /// <summary>Semitones above the root for an encoded degree (see <see cref="Pitch.Degree"/>).</summary>
    public int Interval(int encodedDegree)
    {
        int degree = encodedDegree / 10, accidental = encodedDegree % 10 - 1;
        int octave = (degree - 1) / 7, inOctave = (degree - 1) % 7 + 1;
        int semitones = inOctave switch
        {
            1 => 0,
            2 => 2,
            3 => Third,
            4 => 5,
            5 => Fifth,
            6 => 9,
            _ => Seventh,
        };
        return 12 * octave + semitones + accidental;
    }
}
