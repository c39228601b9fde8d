/*
 * Writes the title music as text and assembles it into one looping Song in Create. Each section
 * sets a chord list against patterns for lead, harmony, bass and drums. Patterns written as
 * numbers count from the current chord and so follow a chord change, while those written as note
 * names stay put and must be edited by hand. A full bar adds up to 16 steps, and the written
 * melodies need one bar for each bar of their section.
 */
namespace KnuckleAlley.Art.Sound.Music.Tracks;

/// <summary>
/// Title: a heroic march in D major, 124 BPM, 26 bars. The theme, the theme again with a second voice in
/// thirds and a higher answer, a bridge through B minor, and a two-bar turnaround on G and A7 that leads
/// back to the theme's pickup.
/// </summary>
internal static class TitleTheme
{
    private const string ThemeChords = "D D C G D D Bb C,A";

    /// <summary>
    /// The closing bar mark is needed because Theme and ThemeAnswer append their fifth bar straight
    /// after it; without it the B4:8 bar and the next would run together as 32 steps.
    /// </summary>
    private const string ThemeOpening =
        "A4:2 D5:2 F#5:3 A5:1 A5:4 F#5:2 D5:2 | E5:3 F#5:1 E5:2 D5:2 A4:8 | " +
        "G5:2 G5:2 G5:3 E5:1 C5:4 E5:2 G5:2 | F#5:3 G5:1 F#5:2 D5:2 B4:8 | ";

    private const string Theme = ThemeOpening +
        "A4:2 D5:2 F#5:3 A5:1 D6:4 C#6:2 A5:2 | B5:3 A5:1 F#5:2 D5:2 E5:4 F#5:4 | " +
        "F5:2 F5:2 F5:3 D5:1 Bb4:4 D5:2 F5:2 | G5:4 E5:4 C#5:4 E5:4 | ";

    private const string ThemeAnswer = ThemeOpening +
        "D6:3 C#6:1 B5:2 A5:2 F#5:4 A5:4 | G5:3 F#5:1 E5:2 D5:2 E5:8 | " +
        "D5:2 F5:2 Bb5:4 A5:2 G5:2 F5:4 | E5:2 G5:2 C6:4 C#6:4 A5:4 |";

    /// <summary>
    /// Matches ThemeAnswer length for length, so a rhythm changed there must change here too. The
    /// gap is often a third, as F#4 under A4, but wider in places, as F#5 a sixth under D6.
    /// </summary>
    private const string Thirds =
        "F#4:2 A4:2 D5:3 F#5:1 F#5:4 D5:2 A4:2 | C#5:3 D5:1 C#5:2 A4:2 F#4:8 | " +
        "E5:2 E5:2 E5:3 C5:1 G4:4 C5:2 E5:2 | D5:3 D5:1 D5:2 B4:2 G4:8 | " +
        "F#5:3 E5:1 D5:2 F#5:2 D5:4 F#5:4 | B4:3 A4:1 G4:2 F#4:2 A4:8 | " +
        "Bb4:2 D5:2 F5:4 F5:2 Eb5:2 D5:4 | C5:2 E5:2 G5:4 A5:4 E5:4 | ";

    /// <summary>
    /// The last bar is timed to the split chord Asus4,A: D5 and E5 fill the first 8 steps, then C#5
    /// arrives with the plain A.
    /// </summary>
    private const string Bridge =
        "F#5:6 E5:2 D5:4 C#5:2 D5:2 | B4:8 D5:4 G5:4 | F#5:6 E5:2 F#5:4 A5:4 | E5:8 C#5:4 E5:4 | " +
        "F#5:6 G5:2 A5:4 B5:4 | D6:8 B5:4 G5:4 | B5:4 A5:4 G5:4 E5:4 | D5:4 E5:4 C#5:2 E5:2 A5:4 |";

    private const string March = "k:2 h:2 s:2 h:2 k:2 k:2 s:2 h:2";
    private const string MarchFill = "k:2 h:2 s:2 h:2 s:1 s:1 s:2 S:1 S:1 S:2";
    private const string OctaveBass = "1:2 8:2 1:2 8:2 1:2 8:2 5:2 8:2";
    private const string Arpeggio = "1 5 10 5 8 5 10 5 1 5 10 5 8 5 10 5";

    public static Song Create()
    {
        var theme = new Section(8, ThemeChords)
            .Play(Channel.Lead, Instrument.Lead, Theme)
            .Play(Channel.Harmony, Instrument.Arp, Arpeggio, lowestRoot: 50)
            .Play(Channel.Bass, Instrument.Bass, OctaveBass, lowestRoot: 38)
            .Beat(March, MarchFill, crash: true);
        var answer = new Section(8, ThemeChords)
            .Play(Channel.Lead, Instrument.Lead, ThemeAnswer)
            .Play(Channel.Harmony, Instrument.Stab with { Gain = 0.16f, Sustain = 0.6f }, Thirds)
            .Play(Channel.Bass, Instrument.Bass, OctaveBass, lowestRoot: 38)
            .Beat(March, MarchFill, crash: true);
        var bridge = new Section(8, "Bm G D A Bm G Em Asus4,A")
            .Play(Channel.Lead, Instrument.BrightLead, Bridge)
            .Play(Channel.Harmony, Instrument.Pad, "3:8 5:8", lowestRoot: 55)
            .Play(Channel.Bass, Instrument.Bass, "1:3 1:1 5:2 1:2 8:2 5:2 1:2 5:2", lowestRoot: 38)
            .Beat("k:4 s:4 k:2 k:2 s:2 h:2", "s:1 s:1 s:1 s:1 S:2 s:2 S:2 s:1 s:1 K:2 S:2", crash: true);
        var turnaround = new Section(2, "G A7")
            .Play(Channel.Lead, Instrument.Lead, "B4:2 D5:2 G5:4 A5:2 G5:2 F#5:2 E5:2 | C#5:4 E5:4 A5:4 G5:2 E5:2 |")
            .Play(Channel.Harmony, Instrument.Stab with { Gain = 0.16f, Sustain = 0.6f }, "1:4 3:4 5:4 3:4", lowestRoot: 55)
            .Play(Channel.Bass, Instrument.Bass, OctaveBass, lowestRoot: 38)
            .Beat(March, MarchFill);
        // The order is the playing order: 8 + 8 + 8 + 2 = 26 bars, about 50 seconds at 124 BPM.
        // SoundBank repeats the tempo and bar count in its description text, which has to be kept
        // in step by hand.
        return new Song(124f, Loops: true, [theme, answer, bridge, turnaround]);
    }
}
