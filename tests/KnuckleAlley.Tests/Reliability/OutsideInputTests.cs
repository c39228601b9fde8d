/*
 * Feeds bad input to the launch parser and the script parser directly, and to the real executable
 * where the exit code or the files on disk matter. The parser tests expect an exception whose
 * message holds a given fragment; the process tests expect exit code 2 with a reason, or a normal
 * run when an empty setting counts as unset. Process tests that need files make their own
 * temporary folder and delete it in a finally block.
 */
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Desktop;

namespace KnuckleAlley.Tests.Reliability;

/// <summary>Command lines and input scripts a player or a launcher could get wrong: refused with a reason, never a crash.</summary>
public sealed class OutsideInputTests
{
    /// <summary>
    /// Each reason is a fragment, so some rows check the whole sentence and others just the quoted
    /// value. Several values sit right at a limit: 18446744073709551616 is 2^64, one more than an
    /// unsigned 64-bit integer holds, and 65536 is one past the last port. "--level --frames 5"
    /// shows that an option name is not taken as a value, while "--level -1" is read as a value and
    /// refused for its range. "::1:7777" is refused because, without brackets, the port cannot be
    /// told from the address.
    /// </summary>
    [Theory]
    [InlineData(new[] { "-" }, "unknown option '-'")]
    [InlineData(new[] { "--LEVEL", "1" }, "unknown option '--LEVEL'")]
    [InlineData(new[] { "level", "1" }, "unknown option 'level'")]
    [InlineData(new[] { "--level", "-1" }, "--level takes a whole number from 0 to 999, not '-1'")]
    [InlineData(new[] { "--level", "1.5" }, "not '1.5'")]
    [InlineData(new[] { "--level", "" }, "not ''")]
    [InlineData(new[] { "--frames", "99999999999" }, "not '99999999999'")]
    [InlineData(new[] { "--seed", "-3" }, "--seed takes a whole number, not '-3'")]
    [InlineData(new[] { "--seed", "18446744073709551616" }, "not '18446744073709551616'")]
    [InlineData(new[] { "--screenshot", ":shot.png" }, "--screenshot takes FRAME:PATH")]
    [InlineData(new[] { "--screenshot", "5:" }, "--screenshot takes FRAME:PATH")]
    [InlineData(new[] { "--level", "--frames", "5" }, "--level needs a value")]
    [InlineData(new[] { "--level", "1", "--scene", "0" }, "choose one of")]
    [InlineData(new[] { "--scene", "4" }, "--scene takes 0 (title), 1 (level select), 2 (loading) or 3 (battle), not '4'")]
    [InlineData(new[] { "--scene", "99" }, "not '99'")]
    [InlineData(new[] { "--scene", "-1" }, "not '-1'")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a path, not an empty value")]
    [InlineData(new[] { "--data-dir", " \t" }, "--data-dir needs a path")]
    [InlineData(new[] { "--script", "" }, "--script needs a path")]
    [InlineData(new[] { "--record", " " }, "--record needs a path")]
    [InlineData(new[] { "--replay", "" }, "--replay needs a path")]
    [InlineData(new[] { "--export-assets", "" }, "--export-assets needs a path")]
    [InlineData(new[] { "--host", "0" }, "--host takes a port from 1 to 65535, not '0'")]
    [InlineData(new[] { "--host", "65536" }, "not '65536'")]
    [InlineData(new[] { "--host", "+80" }, "not '+80'")]
    [InlineData(new[] { "--join", "127.0.0.1" }, "--join takes ADDRESS:PORT (a host name or an IP address, IPv6 in brackets, and a port), not '127.0.0.1'")]
    [InlineData(new[] { "--join", ":7777" }, "--join takes ADDRESS:PORT")]
    [InlineData(new[] { "--join", "::1:7777" }, "--join takes ADDRESS:PORT")]
    [InlineData(new[] { "--join", "[::1]7777" }, "--join takes ADDRESS:PORT")]
    [InlineData(new[] { "--join", "[10.0.0.1]:7777" }, "--join takes ADDRESS:PORT")]
    [InlineData(new[] { "--join", "game box:7777" }, "--join takes ADDRESS:PORT")]
    [InlineData(new[] { "--join", "-box:7777" }, "--join takes ADDRESS:PORT")]
    [InlineData(new[] { "--join", "box..lan:7777" }, "--join takes ADDRESS:PORT")]
    [InlineData(new[] { "--join", "box:0" }, "--join takes a port from 1 to 65535, not '0'")]
    [InlineData(new[] { "--host", "7777", "--join", "box:7777" }, "choose one of --host and --join")]
    [InlineData(new[] { "--host", "7777", "--level", "2" }, "--host starts a net game at level select with input from both players")]
    [InlineData(new[] { "--join", "box:7777", "--script", "s.txt" }, "--join starts a net game at level select")]
    [InlineData(new[] { "--join", "box:7777", "--difficulty", "hard" }, "--join plays at the host's difficulty")]
    public void A_malformed_command_line_is_refused_with_its_reason(string[] args, string reason)
    {
        // Assert.Throws accepts this exact type only, so a derived one such as
        // ArgumentOutOfRangeException would fail the test.
        var refusal = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args));
        Assert.Contains(reason, refusal.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers both ends of the port range, 1 and 65535. Brackets around an IPv6 address are dropped
    /// from the host, while a zone such as "%2" stays part of it.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:7777", "127.0.0.1", 7777)]
    [InlineData("[::1]:1", "::1", 1)]
    [InlineData("[fe80::1%2]:65535", "fe80::1%2", 65535)]
    [InlineData("game-box.lan:4000", "game-box.lan", 4000)]
    public void A_net_address_names_its_host_and_port(string value, string host, int port)
    {
        Assert.Equal(new Game.Boot.Net.NetAddress(host, port), LaunchOptions.Parse(["--join", value]).JoinAddress);
    }

    [Theory]
    [InlineData("99999999999999999999 tap J", "line 1")]
    [InlineData("0 tap J", "line 1")]
    [InlineData("# fine\n10 tap", "line 2: 'tap' takes KEY")]
    [InlineData("\0\0\0", "line 1")]
    [InlineData("10 fly J", "line 1")]
    [InlineData("10 focus away", "line 1: focus is lost or gained, not 'away'")]
    [InlineData("10 focus", "line 1: 'focus' takes lost|gained")]
    [InlineData("5 pad2 Jump down", "line 1: unknown pad button 'Jump'")]
    [InlineData("5 pad2 A held", "line 1: pad state must be down or up")]
    [InlineData("5 stick2 0 1.5", "line 1: stick axes must lie in -1..1")]
    [InlineData("5 stick2 0", "line 1: 'stick2' takes X Y")]
    [InlineData("5 pad2 loose", "line 1: a pad is plugged or unplugged, not 'loose'")]
    public void A_malformed_script_names_its_line(string script, string reason)
    {
        // The type must match exactly here as well, so an OverflowException from the oversized
        // frame number would not pass.
        var refusal = Assert.Throws<FormatException>(() => InputScript.Parse(script));
        Assert.Contains(reason, refusal.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Uses the real process because the exit code is part of the promise. The three kinds are a
    /// file that is not text, a path that is a folder and a path with nothing there.
    /// </summary>
    [Trait(Lanes.Category, Lanes.Process)]
    [Theory]
    [InlineData("random bytes")]
    [InlineData("a folder")]
    [InlineData("missing")]
    public void The_game_refuses_an_unreadable_script_with_exit_code_2(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("ka-script-");
        try
        {
            // For "missing" the path is built but nothing is written to it.
            var script = kind == "a folder" ? dir.FullName : Path.Combine(dir.FullName, "script.txt");
            // A fixed pattern instead of random data, so a failure repeats: 0, 97, 194, 35 and so
            // on. As 97 is odd, the first 256 bytes hold each value once.
            if (kind == "random bytes") File.WriteAllBytes(script, [.. Enumerable.Range(0, 300).Select(i => (byte)(i * 97 % 256))]);
            var result = DesktopProcess.Run(["--headless", "--frames", "20", "--data-dir", dir.FullName, "--script", script]);
            Assert.Equal(2, result.ExitCode);
            Assert.Contains("script", result.Errors, StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// An empty argument is an error, unlike the empty variable in the next test, which counts as
    /// unset.
    /// </summary>
    [Trait(Lanes.Category, Lanes.Process)]
    [Fact]
    public void An_empty_data_folder_argument_exits_2_and_writes_nothing()
    {
        var result = DesktopProcess.Run(["--headless", "--frames", "5", "--data-dir", ""]);

        Assert.Equal(2, result.ExitCode);
        // Searches both streams, so the test does not depend on which one carries the message.
        Assert.Contains("--data-dir needs a path", result.Errors + result.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// An exported but empty variable is a launcher's "unset", so the user's own data folder is used,
    /// created when the user has none yet (a new account has no ~/.local/share).
    /// </summary>
    [Trait(Lanes.Category, Lanes.Process)]
    [Fact]
    public void An_empty_data_folder_variable_counts_as_unset()
    {
        // HOME and XDG_DATA_HOME both point into this folder, which keeps the run away from the
        // data of whoever runs the tests.
        var home = Directory.CreateTempSubdirectory("ka-home-");
        try
        {
            var result = DesktopProcess.Run(["--headless", "--frames", "5"], environment: new Dictionary<string, string?>
            {
                ["KNUCKLE_ALLEY_DATA"] = "",
                ["HOME"] = home.FullName,
                ["XDG_DATA_HOME"] = Path.Combine(home.FullName, "not-made-yet"),
            });

            Assert.True(result.ExitCode == 0, result.Errors);
            // The log serves as evidence of which folder was used. XDG_DATA_HOME named a folder
            // that did not exist, so finding the log there also shows that the game created the
            // path.
            Assert.True(File.Exists(Path.Combine(home.FullName, "not-made-yet", "knuckle-alley", "knuckle-alley.log")), "the log is not in the user's data folder");
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }
}
