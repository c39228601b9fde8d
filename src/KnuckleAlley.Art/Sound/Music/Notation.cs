using System.Globalization;

namespace KnuckleAlley.Art.Sound.Music;

/// <summary>
/// A note of a pattern: either an absolute pitch (MIDI number) or a degree of the chord sounding at its
/// step (1 root, 3 third, 5 fifth, 8 octave, ...), resolved when the section is laid out.
/// </summary>
internal readonly record struct PatternNote(int Step, int Length, int Midi, int Degree);

internal readonly record struct Pattern(IReadOnlyList<PatternNote> Notes, int Steps);

internal enum Drum { Kick, Snare, ClosedHat, OpenHat, Crash }

internal readonly record struct DrumHit(int Step, Drum Kind, float Velocity);

internal readonly record struct DrumPattern(IReadOnlyList<DrumHit> Hits, int Steps);

/// <summary>
/// The tiny score language the tracks are written in. Tokens are separated by spaces; each lasts one
/// step (a sixteenth) unless it carries ":n". A note is "C#5" or "Bb3" (capital letter), a chord degree "1", "5", "b7",
/// a rest ".", and "-" ties onto the note before. Drum tokens combine letters for one step:
/// k kick, s snare, h closed hat, o open hat, c crash; capitals are accented. "|" marks a bar line and
/// is checked, so a miscounted bar fails loudly instead of shifting the rest of the song.
/// </summary>
internal static class Notation
{
    public const int StepsPerBar = 16;

    public static Pattern Melody(string text)
    {
        var notes = new List<PatternNote>();
        int step = Walk(text, (body, start, length) =>
        {
            if (body == ".") return;
            if (body == "-")
            {
                if (notes.Count == 0 || notes[^1].Step + notes[^1].Length != start)
                    throw new FormatException($"tie at step {start} follows no note");
                notes[^1] = notes[^1] with { Length = notes[^1].Length + length };
                return;
            }
            notes.Add(char.IsUpper(body[0])
                ? new PatternNote(start, length, Pitch.Midi(body), 0)
                : new PatternNote(start, length, 0, Pitch.Degree(body)));
        });
        return new Pattern(notes, step);
    }

    public static DrumPattern Drums(string text)
    {
        var hits = new List<DrumHit>();
        int step = Walk(text, (body, start, _) =>
        {
            if (body == ".") return;
            foreach (char c in body)
                hits.Add(new DrumHit(start, DrumOf(c), char.IsUpper(c) ? 1f : 0.7f));
        });
        return new DrumPattern(hits, step);
    }

    private static Drum DrumOf(char c) => char.ToLowerInvariant(c) switch
    {
        'k' => Drum.Kick,
        's' => Drum.Snare,
        'h' => Drum.ClosedHat,
        'o' => Drum.OpenHat,
        'c' => Drum.Crash,
        _ => throw new FormatException($"unknown drum '{c}'"),
    };

    /// <summary>Calls <paramref name="visit"/> with each token's body, start step and length; returns the total steps.</summary>
    private static int Walk(string text, Action<string, int, int> visit)
    {
        int step = 0;
        foreach (var token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                if (step % StepsPerBar != 0)
                    throw new FormatException($"bar line after {step} steps; a bar holds {StepsPerBar}");
                continue;
            }
            int colon = token.IndexOf(':');
            string body = colon < 0 ? token : token[..colon];
            int length = 1;
            if (body.Length == 0 || (colon >= 0 && !int.TryParse(token.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out length)) || length <= 0)
                throw new FormatException($"bad token '{token}' at step {step}");
            visit(body, step, length);
            step += length;
        }
        if (step == 0 || step % StepsPerBar != 0)
            throw new FormatException($"pattern of {step} steps is not a whole number of bars");
        return step;
    }
}
