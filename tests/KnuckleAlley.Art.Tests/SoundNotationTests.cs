/*
 * Pins down the text notation in which the music is written, from single note names up to whole
 * sections. Valid text is parsed and compared with the exact notes, hits or chords expected, on a
 * grid of 16 steps to the bar. Invalid text must throw a FormatException whose message gives the
 * reason, so that a slip in a score is not played as something else.
 */
using KnuckleAlley.Art.Sound.Music;

namespace KnuckleAlley.Art.Tests;

public class SoundNotationTests
{
    /// <summary>
    /// The numbers follow 12 * (octave + 1) plus the semitones above C: A4 is 60 + 9 = 69 and Bb3
    /// is 48 + 10 = 58. B-1 shows that the minus sign belongs to the octave.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#5", 73)]
    [InlineData("Bb3", 58)]
    [InlineData("B-1", 11)]
    public void Note_names_map_to_midi_numbers(string name, int midi) => Assert.Equal(midi, Pitch.Midi(name));

    /// <summary>
    /// Degrees take their size from the chord, so "3" is 3 semitones on Am, 4 on A and 5 on Dsus4.
    /// Degrees past 7 go on into the next octave: "10" on Em is 12 + 3 = 15, and "12" on C is 12 +
    /// 7 = 19.
    /// </summary>
    [Theory]
    [InlineData("Am", "3", 3)]
    [InlineData("A", "3", 4)]
    [InlineData("G7", "7", 10)]
    [InlineData("G", "b7", 10)]
    [InlineData("Bdim", "5", 6)]
    [InlineData("Dsus4", "3", 5)]
    [InlineData("Em", "10", 15)]
    [InlineData("C", "12", 19)]
    public void Chord_degrees_follow_the_chord_quality(string chord, string degree, int semitones) =>
        Assert.Equal(semitones, Chord.Parse(chord).Interval(Pitch.Degree(degree)));

    [Fact]
    public void Lengths_rests_and_ties_lay_notes_on_sixteenth_steps()
    {
        // Counting the first bar: C5 covers steps 0 to 3, the rest 4 and 5, E5 6 and 7, the tie
        // adds step 8 to E5, and G5 fills 9 to 15. Named notes set the third value of a
        // PatternNote, chord degrees the fourth, with the other left at 0.
        var pattern = Notation.Melody("C5:4 .:2 E5:2 - G5:7 | 1:8 b7:8");

        Assert.Equal(32, pattern.Steps);
        Assert.Equal(
            new[] { new PatternNote(0, 4, 72, 0), new PatternNote(6, 3, 76, 0), new PatternNote(9, 7, 79, 0),
             new PatternNote(16, 8, 0, Pitch.Degree("1")), new PatternNote(24, 8, 0, Pitch.Degree("b7")) },
            pattern.Notes);
    }

    [Fact]
    public void Drum_letters_combine_on_one_step_and_capitals_accent()
    {
        // The letters before the colon all sound on the same step. Lower case gives a strength of
        // 0.7 and a capital 1.
        var beat = Notation.Drums("kH:8 s:8");

        Assert.Equal(
            new[] { new DrumHit(0, Drum.Kick, 0.7f), new DrumHit(0, Drum.ClosedHat, 1f), new DrumHit(8, Drum.Snare, 0.7f) },
            beat.Hits);
    }

    [Fact]
    public void A_section_voices_chord_degrees_from_the_chord_sounding_at_each_step()
    {
        // A space separates bars and a comma splits one evenly, so C holds steps 0 to 7, G 8 to 15
        // and Am 16 to 31.
        var section = new Section(2, "C,G Am");

        Assert.Equal(new[] { 0, 7, 9 }, new[] { 0, 8, 16 }.Select(step => section.ChordAt(step).Root));
        Assert.Equal(0, section.ChordAt(32).Root); // patterns repeat, and so does the progression
    }

    /// <summary>
    /// The first case adds up to 16 steps, so only the misplaced bar line can reveal the slip. In
    /// the last, a three-bar pattern cannot fill a four-bar section a whole number of times.
    /// </summary>
    [Theory]
    [InlineData("melody", "C5:3 | D5:13", "bar line after 3 steps")]
    [InlineData("melody", "C5:15", "not a whole number of bars")]
    [InlineData("melody", ". - C5:14", "follows no note")]
    [InlineData("melody", "H5:16", "note letter")]
    [InlineData("melody", "C:16", "no octave")]
    [InlineData("melody", "C5:x", "bad token")]
    [InlineData("melody", "16:16", "chord degree")]
    [InlineData("drums", "kx:16", "unknown drum")]
    [InlineData("chords", "Cmaj9", "unknown chord quality")]
    [InlineData("section", "C5:16 D5:16 E5:16", "does not divide")]
    public void Miscounted_or_misspelt_scores_fail_loudly(string kind, string text, string reason)
    {
        // Each branch returns a delegate instead of parsing at once, so the exception is raised
        // inside Assert.Throws.
        Action parse = kind switch
        {
            "melody" => () => Notation.Melody(text),
            "drums" => () => Notation.Drums(text),
            "chords" => () => new Section(1, text),
            _ => () => new Section(4, "C").Play(Channel.Lead, Instrument.Lead, text),
        };

        var error = Assert.Throws<FormatException>(parse);
        Assert.Contains(reason, error.Message);
    }
}
