/*
 * Builds three looping fight songs from score strings, each as a new Song with its own sections.
 * Lead lines are absolute notes, while harmony and bass are chord degrees, so changing a chord
 * moves the accompaniment but leaves the tune where it was. Play and Beat parse their strings as
 * they are called and throw FormatException for a miscounted bar or a pattern that does not divide
 * its section, so a slip shows when the song is built, before rendering.
 */
namespace KnuckleAlley.Art.Sound.Music.Tracks;

/// <summary>
/// The three fight tracks, rising in tension: A minor at 132 BPM, straight; G minor at 142 with a
/// galloping bass and a shuffle; C harmonic minor at 150 with sixteenth-note riffs. Each runs riff,
/// chorus, riff-again (brighter) and a two-bar turnaround on its dominant, 26 bars.
/// </summary>
internal static class BattleThemes
{
    public static Song Street()
    {
        // One chord per bar. Verse and reprise share it because both play riff, whose fixed notes
        // are fitted to it: the G# in bar 8 is the major third of E.
        const string chords = "Am Am F G Am Am F E";
        // The space after the closing bar line matters: without it the bar line and the next
        // piece's first note would join into one token and fail to parse.
        const string riffA = "A4:2 .:1 A4:1 C5:2 A4:2 D5:2 C5:2 A4:2 G4:2 | A4:2 .:1 A4:1 C5:2 A4:2 E5:3 D5:1 C5:2 B4:2 | ";
        const string riffF = "A4:2 .:1 A4:1 C5:2 A4:2 F5:2 E5:2 C5:2 A4:2 | ";
        // The pieces add up to 2+1+1+2+1+1 = 8 bars, so the two endings fall on bar 4 (G) and bar
        // 8 (E).
        const string riff = riffA + riffF + "B4:2 .:1 B4:1 D5:2 B4:2 G5:3 F5:1 D5:2 B4:2 | " +
            riffA + riffF + "G#4:2 B4:2 E5:2 G#5:2 B5:4 G#5:2 E5:2 |";
        const string chorus =
            "F5:4 E5:2 D5:2 A4:4 D5:4 | E5:4 D5:2 C5:2 A4:8 | F5:4 G5:2 A5:2 F5:4 D5:4 | E5:6 C5:2 A4:8 | " +
            "C6:4 A5:2 F5:2 C5:4 A5:4 | B5:4 G5:2 D5:2 B4:4 G5:4 | G#5:4 E5:2 B4:2 G#4:4 B4:4 | D5:4 E5:4 G#5:4 B5:4 |";
        // One bar, voiced afresh from each bar's chord. With a lowest root of 40, degree 1 is 45
        // over Am, 41 over F and 40 over E.
        const string bass = "1:2 1:2 8:2 1:2 1:2 8:2 5:2 8:2";
        const string beat = "k:2 h:2 s:2 h:1 k:1 h:2 k:2 s:2 h:2";
        // One bar long, so in an eight-bar section it silences the groove from step 112 and plays
        // there instead; the capitals raise the last four snares from 0.7 to full velocity.
        const string fill = "k:2 h:2 s:2 h:1 k:1 s:1 s:1 s:1 s:1 S:1 S:1 S:1 S:1";
        // Degree 10 is the third an octave up, so it follows the chord: 15 semitones above the
        // root over Am, 16 over F.
        const string arpeggio = "1 5 8 5 10 5 8 5 1 5 8 5 10 5 8 5";

        var verse = new Section(8, chords)
            .Play(Channel.Lead, Instrument.Lead, riff)
            .Play(Channel.Harmony, Instrument.Stab, ".:2 5:2 .:2 3:2 .:2 5:2 .:2 3:2", lowestRoot: 57)
            .Play(Channel.Bass, Instrument.Bass, bass, lowestRoot: 40)
            .Beat(beat, fill, crash: true);
        // E and E7 sound alike here, since they differ only in the seventh and no part plays
        // degree 7.
        var chorusSection = new Section(8, "Dm Am Dm Am F G E E7")
            .Play(Channel.Lead, Instrument.Lead, chorus)
            .Play(Channel.Harmony, Instrument.Arp, arpeggio, lowestRoot: 50)
            .Play(Channel.Bass, Instrument.Bass, "1:2 .:1 1:1 8:2 1:2 5:2 .:1 5:1 8:2 5:2", lowestRoot: 40)
            .Beat("k:2 h:2 s:2 h:2 k:2 h:2 s:2 h:2", fill, crash: true);
        // A lowest root of 45 puts the arpeggio's Am root on the bass's own A, while F has to go
        // up to 53 because 41 lies below the limit.
        var reprise = new Section(8, chords)
            .Play(Channel.Lead, Instrument.BrightLead, riff)
            .Play(Channel.Harmony, Instrument.Arp, arpeggio, lowestRoot: 45)
            .Play(Channel.Bass, Instrument.Bass, bass, lowestRoot: 40)
            .Beat("k:2 h:1 h:1 s:2 h:1 k:1 h:1 h:1 k:2 s:2 h:2", fill, crash: true);
        // The fill takes the second bar, leaving the groove one. The closing E7 leads back to the
        // verse's Am, whose crash marks the restart.
        var turnaround = new Section(2, "F E7")
            .Play(Channel.Lead, Instrument.BrightLead, "F5:2 E5:2 D5:2 C5:2 B4:2 C5:2 D5:2 E5:2 | G#4:2 B4:2 D5:2 E5:2 G#5:4 B5:4 |")
            .Play(Channel.Harmony, Instrument.Stab, ".:2 5:2 .:2 3:2 .:2 5:2 .:2 3:2", lowestRoot: 57)
            .Play(Channel.Bass, Instrument.Bass, bass, lowestRoot: 40)
            .Beat(beat, fill);
        // 26 bars make 416 steps, about 47 seconds a loop at this tempo.
        return new Song(132f, Loops: true, [verse, chorusSection, reprise, turnaround]);
    }

    public static Song Gang()
    {
        // Half a bar: whatever follows it must fill the other 8 steps before the bar line.
        const string hook = "E5:1 .:1 E5:1 .:1 G5:2 E5:1 .:1";
        string riff =
            $"{hook} B5:2 A5:2 G5:2 F#5:2 | {hook} D5:4 B4:4 | {hook} C6:2 B5:2 G5:2 E5:2 | F#5:4 A5:4 D6:4 C6:2 A5:2 | " +
            $"{hook} B5:2 A5:2 G5:2 F#5:2 | {hook} D5:4 B4:4 | {hook} C6:2 B5:2 G5:2 E5:2 | D#5:2 F#5:2 B5:4 A5:2 F#5:2 D#5:4 |";
        const string chorus =
            "C6:6 B5:2 A5:4 E5:4 | G5:6 F#5:2 E5:8 | A5:4 B5:2 C6:2 E6:4 D6:2 C6:2 | B5:8 A5:4 F#5:4 | " +
            "G5:6 A5:2 G5:4 E5:4 | F#5:6 G5:2 A5:4 D6:4 | D#6:6 C6:2 B5:4 F#5:4 | A5:4 F#5:4 D#5:4 B4:4 |";
        const string chords = "Em Em C D Em Em C B";
        // The one-step notes start on steps 3 and 9, both odd, so swing delays them by 0.22 of a
        // step and shortens them to 0.78; the two-step notes start on even steps and stay put.
        const string bass = "1:2 .:1 1:1 8:2 1:2 .:1 1:1 8:2 5:2 8:2";
        const string beat = "k:2 h:1 h:1 s:2 h:1 k:1 k:2 h:1 h:1 s:2 h:2";
        const string fill = "k:2 s:1 s:1 k:2 s:1 s:1 S:1 S:1 S:1 S:1 S:1 S:1 S:1 S:1";
        // Without a third, the shape is the same over major and minor chords.
        const string arpeggio = "1 5 8 5 1 5 8 5 1 5 8 5 1 5 8 5";

        // Lowest roots apply before the transposition: the bass's E is voiced at 40 and sounds at
        // 43.
        var verse = new Section(8, chords)
            .Play(Channel.Lead, Instrument.Lead, riff)
            .Play(Channel.Harmony, Instrument.Arp, arpeggio, lowestRoot: 52)
            .Play(Channel.Bass, Instrument.Bass, bass, lowestRoot: 40)
            .Beat(beat, fill, crash: true);
        var chorusSection = new Section(8, "Am Em Am B C D B B7")
            .Play(Channel.Lead, Instrument.Lead, chorus)
            .Play(Channel.Harmony, Instrument.Pad, "3:8 5:8", lowestRoot: 52)
            .Play(Channel.Bass, Instrument.Bass, "1:2 1:1 1:1 8:2 1:1 1:1 5:2 5:1 5:1 8:2 5:1 5:1", lowestRoot: 40)
            .Beat("k:2 h:2 s:2 h:1 k:1 k:1 k:1 o:2 s:2 h:2", fill, crash: true);
        var reprise = new Section(8, chords)
            .Play(Channel.Lead, Instrument.BrightLead, riff)
            .Play(Channel.Harmony, Instrument.Arp, "1 5 8 10 12 10 8 5 1 5 8 10 12 10 8 5", lowestRoot: 52)
            .Play(Channel.Bass, Instrument.Bass, "1:1 1:1 8:1 1:1 1:1 1:1 8:1 1:1 1:1 1:1 8:1 1:1 5:1 5:1 8:1 5:1", lowestRoot: 40)
            .Beat(beat, fill, crash: true);
        var turnaround = new Section(2, "C B7")
            .Play(Channel.Lead, Instrument.BrightLead, $"{hook} C6:2 B5:2 A5:2 G5:2 | F#5:2 A5:2 B5:2 D#6:2 F#6:4 D#6:2 B5:2 |")
            .Play(Channel.Harmony, Instrument.Arp, arpeggio, lowestRoot: 52)
            .Play(Channel.Bass, Instrument.Bass, bass, lowestRoot: 40)
            .Beat(beat, fill);
        // Written in E minor, played in G minor: away from the title's D major and with a shuffle of its own.
        return new Song(142f, Loops: true, [verse, chorusSection, reprise, turnaround], Transpose: 3, Swing: 0.22f);
    }

    public static Song Boss()
    {
        // Six steps, so each bar that opens with it needs ten more.
        const string cm = "C5:1 G4:1 C5:1 Eb5:1 G5:2";
        string riff =
            $"{cm} Eb5:1 C5:1 D5:1 Eb5:1 F5:1 Eb5:1 D5:2 B4:2 | {cm} Ab5:2 G5:2 F5:1 Eb5:1 D5:2 C5:2 | " +
            "Ab4:1 Eb4:1 Ab4:1 C5:1 Eb5:2 C5:1 Ab4:1 Bb4:1 C5:1 Db5:1 C5:1 Bb4:2 G4:2 | G4:1 D4:1 G4:1 B4:1 D5:2 F5:2 Ab5:4 G5:4 | " +
            $"{cm} Eb5:1 C5:1 D5:1 Eb5:1 F5:1 Eb5:1 D5:2 B4:2 | {cm} Ab5:2 G5:2 F5:1 Eb5:1 D5:2 C5:2 | " +
            "Ab4:1 Eb4:1 Ab4:1 C5:1 Eb5:2 C5:1 Ab4:1 Bb4:1 C5:1 Db5:1 C5:1 Bb4:2 G4:2 | B4:2 D5:2 F5:2 Ab5:2 B5:4 D6:4 |";
        const string chorus =
            "Ab5:6 G5:2 F5:4 C5:4 | Eb5:6 D5:2 C5:4 G4:4 | Ab5:4 Bb5:2 C6:2 Ab5:4 F5:4 | B5:8 G5:4 D5:4 | " +
            "C6:6 Bb5:2 Ab5:4 Eb5:4 | D6:6 C6:2 Bb5:4 F5:4 | B4:4 D5:4 G5:4 F5:2 D5:2 | B4:2 C5:2 D5:2 Eb5:2 F5:4 G5:4 |";
        const string chords = "Cm Cm Ab G Cm Cm Ab G7";
        // A step lasts 0.1 seconds at 150 BPM. PluckBass decays faster and lower than Bass, which
        // sets repeated sixteenths on one pitch apart.
        const string pulse = "1 1 8 1 1 1 8 1 1 1 8 1 5 5 8 5";
        const string beat = "k h h h s h h k k h h h s h k h";
        const string fill = "K s s s K s s s S S S S S S S S";

        // The verse has BrightLead and the reprise Lead, the reverse of the other two songs.
        var verse = new Section(8, chords)
            .Play(Channel.Lead, Instrument.BrightLead, riff)
            .Play(Channel.Harmony, Instrument.Stab, ".:2 5:1 .:1 .:2 3:1 .:1 .:2 5:1 .:1 5:2 3:2", lowestRoot: 55)
            .Play(Channel.Bass, Instrument.PluckBass, pulse, lowestRoot: 36)
            .Beat(beat, fill, crash: true);
        var chorusSection = new Section(8, "Fm Cm Fm G Ab Bb G G")
            .Play(Channel.Lead, Instrument.Lead, chorus)
            .Play(Channel.Harmony, Instrument.Arp, "1 5 8 10 8 5 8 10 1 5 8 10 8 5 8 10", lowestRoot: 48)
            .Play(Channel.Bass, Instrument.Bass, "1:1 1:1 8:2 1:1 1:1 8:2 b7:2 8:2 5:2 8:2", lowestRoot: 36)
            .Beat("k:1 h:1 k:1 h:1 s:2 h:1 k:1 k:1 h:1 k:1 h:1 s:2 h:2", fill, crash: true);
        // The groove has the same hits as beat, with the kicks and snares accented except the kick
        // on step 7.
        var reprise = new Section(8, chords)
            .Play(Channel.Lead, Instrument.Lead, riff)
            .Play(Channel.Harmony, Instrument.Arp, "1 5 8 5 10 5 8 5 12 8 5 8 10 5 8 5", lowestRoot: 48)
            .Play(Channel.Bass, Instrument.PluckBass, pulse, lowestRoot: 36)
            .Beat("K h h h S h h k K h h h S h K h", fill, crash: true);
        // Arp echoes 3, 6 and 9 steps after each note, so the last echoes pass the loop's end and
        // are folded onto the start of the verse.
        var turnaround = new Section(2, "Ab G7")
            .Play(Channel.Lead, Instrument.BrightLead, "C6:1 Bb5:1 Ab5:1 G5:1 F5:1 Eb5:1 D5:1 C5:1 Ab4:2 C5:2 Eb5:2 Ab5:2 | G5:1 F5:1 Eb5:1 D5:1 B4:2 D5:2 F5:2 G5:2 B5:4 |")
            .Play(Channel.Harmony, Instrument.Arp, "1 5 8 10 8 5 8 10 1 5 8 10 8 5 8 10", lowestRoot: 48)
            .Play(Channel.Bass, Instrument.PluckBass, pulse, lowestRoot: 36)
            .Beat(beat, fill);
        return new Song(150f, Loops: true, [verse, chorusSection, reprise, turnaround]);
    }
}
