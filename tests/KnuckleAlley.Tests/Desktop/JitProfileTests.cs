/*
 * Checks how a JIT profile is packed, chosen between two folders and replaced when damaged. The
 * in-process tests pack bytes with JitProfile.Kept, spoil some of them, and ask Recorded or ToPlay
 * what is still usable. The process tests run the game several times on one data folder, so each
 * start finds what the one before it left; they are skipped when no virtual display comes up. A
 * start is judged by the log lines in its error output and by the files in the folder.
 */
using System.Text;
using KnuckleAlley.Desktop;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>The JIT profile a start at the title keeps in the data folder for the next start.</summary>
public sealed class JitProfileTests
{
    private const string ReadLine = "start-up: JIT profile read";

    [Fact]
    public void A_kept_file_gives_back_its_bytes_and_any_changed_byte_makes_it_damaged()
    {
        // The cast keeps the low byte, so values wrap: i = 7 gives 259, stored as 3. Neighbouring
        // bytes differ, so a shifted or shortened result can't equal the input.
        var recorded = Enumerable.Range(0, 1001).Select(i => (byte)(i * 37)).ToArray();
        var kept = JitProfile.Kept(recorded);
        Assert.Equal(recorded, JitProfile.Recorded(kept).ToArray());
        // Magic, checksum, length, first, middle and last recorded byte.
        foreach (var at in new[] { 0, 5, 8, 12, kept.Length / 2, kept.Length - 1 })
        {
            // A fresh copy each round keeps the damage to one byte and leaves the original whole
            // for the truncation check below.
            var damaged = (byte[])kept.Clone();
            // XOR with a non-zero mask changes the byte whatever it held; assigning a fixed value
            // could happen to match it.
            damaged[at] ^= 0x10;
            Assert.True(JitProfile.Recorded(damaged).IsEmpty, $"a change at byte {at} went unnoticed");
        }
        Assert.True(JitProfile.Recorded(kept[..^1]).IsEmpty, "a truncated file went unnoticed");
        Assert.True(JitProfile.Recorded([]).IsEmpty);
    }

    public enum Kind { None, Whole, Damaged }

    /// <summary>The data folder's own profile wins; the one shipped beside the executable serves a start without a whole one.</summary>
    [Theory]
    [InlineData(Kind.Whole, Kind.Whole, "kept")]
    [InlineData(Kind.Whole, Kind.Damaged, "kept")]
    [InlineData(Kind.Damaged, Kind.Whole, "shipped")]
    [InlineData(Kind.None, Kind.Whole, "shipped")]
    [InlineData(Kind.None, Kind.Damaged, null)]
    [InlineData(Kind.Damaged, Kind.None, null)]
    [InlineData(Kind.None, Kind.None, null)]
    public void A_start_plays_the_kept_profile_else_the_shipped_one(Kind kept, Kind shipped, string? played)
    {
        // Both profiles use the same file name, so they need separate folders.
        var data = Directory.CreateTempSubdirectory("ka-jit-data-");
        var install = Directory.CreateTempSubdirectory("ka-jit-install-");
        Write(data.FullName, kept, "kept");
        Write(install.FullName, shipped, "shipped");

        var (recorded, fromInstall) = new JitProfile(data.FullName, install.FullName).ToPlay();

        // A null recording means nothing is played. Otherwise the text tells which file won, since
        // each was written with its own word.
        Assert.Equal(played, recorded == null ? null : Encoding.ASCII.GetString(recorded));
        // When neither file is usable, played is null and the flag must be false too.
        Assert.Equal(played == "shipped", fromInstall);
    }

    /// <summary>
    /// Puts a profile holding the text into the folder; None leaves the folder without one.
    /// </summary>
    private static void Write(string folder, Kind kind, string text)
    {
        if (kind == Kind.None) return;
        var file = JitProfile.Kept(Encoding.ASCII.GetBytes(text));
        // The last byte belongs to the recorded bytes, so "kept" would read "kepu" if the damage
        // went unnoticed.
        if (kind == Kind.Damaged) file[^1] ^= 1;
        File.WriteAllBytes(Path.Combine(folder, JitProfile.FileName), file);
    }

    [Trait(Lanes.Category, Lanes.Process)]
    [SkippableFact]
    public void A_start_at_the_title_keeps_a_profile_that_the_next_start_reads_and_leaves_nothing_else()
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        var dir = Directory.CreateTempSubdirectory("ka-jit-");

        var first = Start(dir.FullName, display!.Name);
        // The folder is new, so there is no kept profile for this start to read.
        Assert.DoesNotContain(ReadLine, first.Errors);
        var kept = Path.Combine(dir.FullName, JitProfile.FileName);
        Assert.True(new FileInfo(kept).Length > 1000, "no profile was kept");
        // A leftover temporary file would mean the profile was not fully moved into place or
        // cleaned up after.
        Assert.Empty(Directory.GetFiles(dir.FullName, "startup.*.tmp*"));

        var second = Start(dir.FullName, display.Name);
        Assert.Contains(ReadLine, second.Errors);
        Assert.Empty(Directory.GetFiles(dir.FullName, "startup.*.tmp*"));
    }

    [Trait(Lanes.Category, Lanes.Process)]
    [SkippableFact]
    public void A_start_elsewhere_than_the_title_leaves_the_kept_profile_alone()
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        var dir = Directory.CreateTempSubdirectory("ka-jit-");
        Start(dir.FullName, display!.Name);
        // Taken before the second start, so the comparison at the end shows a rewrite with other
        // content as well as a deletion.
        var kept = File.ReadAllBytes(Path.Combine(dir.FullName, JitProfile.FileName));

        var level = Start(dir.FullName, display.Name, "--level-list");

        Assert.DoesNotContain(ReadLine, level.Errors);
        Assert.Equal(kept, File.ReadAllBytes(Path.Combine(dir.FullName, JitProfile.FileName)));
    }

    public enum Damage { AssemblyName, Truncated, Empty, Directory }

    /// <summary>
    /// Handed to the runtime, a profile with a broken assembly name ends the process; each damage must
    /// instead leave a start that draws and exits cleanly, and (but for a folder in the way) a whole profile again.
    /// </summary>
    [Trait(Lanes.Category, Lanes.Process)]
    [SkippableTheory]
    [InlineData(Damage.AssemblyName)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.Directory)]
    public void A_damaged_or_unwritable_profile_never_breaks_a_start(Damage damage)
    {
        using var display = VirtualDisplay.Start(out var reason);
        WindowTestSkip.If(display == null, reason);
        var dir = Directory.CreateTempSubdirectory("ka-jit-");
        var kept = Path.Combine(dir.FullName, JitProfile.FileName);
        // A real start supplies the profile to damage, so the assembly names in it are genuine.
        Start(dir.FullName, display!.Name);
        var whole = File.ReadAllBytes(kept);
        switch (damage)
        {
            case Damage.AssemblyName:
                var bytes = (byte[])whole.Clone();
                // ", Version=" is 10 characters long, so this overwrites the first character of
                // the version number with a byte that is not ASCII.
                bytes[IndexOf(bytes, ", Version=") + 10] = 0xAB;
                File.WriteAllBytes(kept, bytes);
                break;
            case Damage.Truncated: File.WriteAllBytes(kept, whole[..(whole.Length / 2)]); break;
            case Damage.Empty: File.WriteAllBytes(kept, []); break;
            case Damage.Directory:
                // The file has to go first: a directory can't be created under a name that a file
                // holds.
                File.Delete(kept);
                Directory.CreateDirectory(kept);
                break;
        }

        var result = Start(dir.FullName, display.Name);

        Assert.DoesNotContain(ReadLine, result.Errors);
        // A folder under the profile's name can't be replaced by a file, so here the start only
        // reports that it could not keep one, and the folder must survive.
        if (damage == Damage.Directory)
        {
            Assert.Contains("cannot keep the JIT profile", result.Errors);
            Assert.True(Directory.Exists(kept));
        }
        else
        {
            Assert.Contains("the JIT profile was damaged", result.Errors);
            // One more start reads the profile, which shows that the damaged start wrote a whole
            // one in its place.
            Assert.Contains(ReadLine, Start(dir.FullName, display.Name).Errors);
        }
        Assert.Empty(Directory.GetFiles(dir.FullName, "startup.*.tmp*"));
    }

    /// <summary>
    /// Runs the game for a single frame on the data folder. The exit code is checked first, so a
    /// crash shows its error output rather than just a missing log line.
    /// </summary>
    private static DesktopProcess.Result Start(string dataDir, string display, params string[] more)
    {
        var result = DesktopProcess.Run(["--data-dir", dataDir, "--frames", "1", .. more], display);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        Assert.Contains("first frame drawn", result.Errors);
        return result;
    }

    private static int IndexOf(byte[] bytes, string text)
    {
        var at = bytes.AsSpan().IndexOf(Encoding.ASCII.GetBytes(text));
        // Without this check a missing text would give -1, and the caller would damage an
        // unrelated byte.
        Assert.True(at >= 0, $"no \"{text}\" in the profile");
        return at;
    }
}
