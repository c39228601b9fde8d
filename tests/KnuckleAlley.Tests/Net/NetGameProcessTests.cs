/*
 * Plays the real game as two processes on loopback, one hosting and one joining, and judges them
 * by exit codes, error lines, recordings and the files left on disk. A test takes a free port,
 * starts the host, then calls Join, which waits for the host's listening line before it starts the
 * guest; Host therefore has to come first. Start gives a side its own data folder and recording
 * below one temporary directory and keeps it in a list, so that Dispose can end the processes
 * before it deletes the directory. Side gathers a process's output and error lines in the
 * background, and the tests wait on those lines or on the exit.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using KnuckleAlley.Net.Tests;
using KnuckleAlley.Tests.Desktop;
using Xunit.Abstractions;

namespace KnuckleAlley.Tests.Net;

/// <summary>A host and a guest as two processes of the real game on this machine's loopback, bots playing both sides.</summary>
[Trait(Lanes.Category, Lanes.Process)]
public sealed class NetGameProcessTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Root of what a test writes: each side's data folder and recording, and the copies made for
    /// replays.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("ka-net-");
    /// <summary>
    /// Kept in starting order, since Join takes the last entry to be the host.
    /// </summary>
    private readonly List<Side> _sides = [];

    /// <summary>
    /// The processes go first, because a running game may still hold files open below the
    /// directory. A delete that fails with an IOException is let go, so leftovers do not fail a
    /// test.
    /// </summary>
    public void Dispose()
    {
        foreach (var side in _sides) side.Dispose();
        try { _dir.Delete(recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void Two_machines_play_five_minutes_in_step_and_only_the_host_saves()
    {
        var port = FreePort();
        var host = Host(port, "--bot", "5", "--seed", "21");
        var guest = Join($"127.0.0.1:{port}", "--bot", "5");
        // The host is waited for first and the guest after it, each with its own 900 seconds. The
        // order costs nothing, as both sides' pipes are drained in the background and the guest
        // can't block on a full one.
        var (hostResult, guestResult) = (host.WaitForExit(900), guest.WaitForExit(900));
        output.WriteLine(hostResult.Output + guestResult.Output);

        Assert.True(hostResult.ExitCode == 0, hostResult.Errors);
        Assert.True(guestResult.ExitCode == 0, guestResult.Errors);
        // Five minutes at 60 frames a second: 5 x 60 x 60 = 18000. The 300 digests expected below
        // make that one digest every 60 frames.
        Assert.Contains("net: 18000 frames", hostResult.Output);
        Assert.Contains("net: 18000 frames", guestResult.Output);
        var hostReplay = File.ReadAllText(host.Recording);
        Assert.Equal(hostReplay, File.ReadAllText(guest.Recording));
        Assert.Equal(300, Regex.Matches(hostReplay, "^# digest ", RegexOptions.Multiline).Count);
        // The host keeps its progress as a game for one would; the guest's folder holds no document at all.
        Assert.Contains("save written", hostResult.Errors);
        Assert.True(File.Exists(Path.Combine(host.Data, "MapInfo.xml")));
        // The pattern's trailing star also catches a name that goes on after the extension, such
        // as MapInfo.xml.bak.
        Assert.Empty(Directory.GetFiles(guest.Data, "*.xml*"));
        Assert.False(File.Exists(Path.Combine(guest.Data, "knuckle-alley.lock")));
    }

    [Fact]
    public void A_hero_one_pixel_off_on_one_side_stops_both_within_sixty_frames_and_leaves_both_replays()
    {
        var port = FreePort();
        var host = Host(port, "--bot", "3", "--seed", "4");
        var guest = Join($"127.0.0.1:{port}", "--bot", "3", "--plant-desync", "300");
        var (hostResult, guestResult) = (host.WaitForExit(600), guest.WaitForExit(600));

        // The frame comes from the guest's own line and not from the 300 asked for. If the line is
        // missing, the group is empty and the parse throws, which fails the test here.
        var planted = long.Parse(Regex.Match(guestResult.Errors, @"a desync was planted at frame (\d+)").Groups[1].Value);
        var caught = Regex.Match(hostResult.Errors, @"knuckle-alley: the two games no longer agree \(frame (\d+)\)");
        Assert.True(caught.Success, hostResult.Errors);
        var at = long.Parse(caught.Groups[1].Value);
        // With a digest every 60 frames, a hero moved at frame 300 has to show by frame 360 at the
        // latest; both ends of the range count.
        Assert.InRange(at - planted, 0, 60);
        Assert.True(guestResult.Errors.Contains($"knuckle-alley: the two games no longer agree (frame {at})", StringComparison.Ordinal), guestResult.Errors);
        Assert.Equal(3, hostResult.ExitCode);
        Assert.Equal(3, guestResult.ExitCode);

        // Each side's replay, with the host's documents beside it; they agree up to the digest where they part.
        var hostFolder = Path.Combine(host.Data, $"net-desync-{at}");
        var guestFolder = Path.Combine(guest.Data, $"net-desync-{at}");
        Assert.True(File.Exists(Path.Combine(hostFolder, "HeroInfo.xml")));
        Assert.Equal(File.ReadAllText(Path.Combine(hostFolder, "HeroInfo.xml")), File.ReadAllText(Path.Combine(guestFolder, "HeroInfo.xml")));
        var hostDigests = Digests(File.ReadAllText(Path.Combine(hostFolder, "host.txt")));
        var guestDigests = Digests(File.ReadAllText(Path.Combine(guestFolder, "guest.txt")));
        // Takes the first frame that has a digest on both sides with different values; a frame
        // only one side reached is skipped. If no digests differ, Min throws on the empty sequence
        // and the test fails.
        var firstApart = hostDigests.Keys.Where(f => guestDigests.TryGetValue(f, out var g) && g != hostDigests[f]).Min();
        Assert.Equal(at, firstApart);

        // The host's replay on a copy of the documents plays the host's game; the guest's parts from it where the hero moved.
        Assert.Equal(0, Replay(hostFolder, "host.txt").ExitCode);
        var guestReplay = Replay(guestFolder, "guest.txt");
        // A replay that parts from its recorded digests ends with 3, the same code the live games
        // gave, and names the frame.
        Assert.Equal(3, guestReplay.ExitCode);
        Assert.Contains($"frame {at}", guestReplay.Errors);
    }

    [Fact]
    public void A_guest_killed_mid_fight_leaves_the_host_playing_alone_within_three_seconds()
    {
        var port = FreePort();
        var host = Host(port, "--bot", "2", "--seed", "9", "--real-time");
        var guest = Join($"127.0.0.1:{port}", "--bot", "2", "--real-time");
        Assert.True(guest.WaitForLine("level 1 started", 120), "the fight never began on the guest");
        // Lets the fight run for two seconds, so that the kill lands in the middle of it.
        Thread.Sleep(2000);
        // Started before the kill, so the measured time includes the kill itself and can only
        // overstate the delay.
        var killed = Stopwatch.StartNew();
        guest.Process.Kill();
        // The limit of 10 seconds is wider than the 3.5 judged below, so a host that is merely
        // late fails with its measured time and not as one that never noticed.
        Assert.True(host.WaitForLine("the guest is gone", 10), "the host never noticed");
        var noticed = killed.Elapsed;
        Assert.True(noticed < TimeSpan.FromSeconds(3.5), $"the host noticed after {noticed.TotalSeconds:F1} s");
        // It plays on alone to its frame limit and ends as a game for one does.
        var hostResult = host.WaitForExit(600);
        Assert.Equal(0, hostResult.ExitCode);
        // Two minutes of frames, 2 x 60 x 60 = 7200: the host reaches its full count though the
        // guest died early.
        Assert.Contains("net: 7200 frames", hostResult.Output);
        output.WriteLine($"host noticed the guest gone {noticed.TotalMilliseconds:F0} ms after the kill");
    }

    [Fact]
    public void A_slow_lossy_link_keeps_the_two_in_step_with_few_stalls()
    {
        var port = FreePort();
        // The relay is given the host's port and the guest is pointed at the relay's, so the
        // guest's way to the host leads through the delay and the loss.
        using var relay = new UdpRelay(port, delayMs: 100, loss: 0.02, seed: 5);
        var host = Host(port, "--frames", "1500", "--bot", "1", "--seed", "2", "--real-time");
        var guest = Join($"127.0.0.1:{relay.Port}", "--frames", "1500", "--bot", "1", "--real-time");
        var (hostResult, guestResult) = (host.WaitForExit(300), guest.WaitForExit(300));
        output.WriteLine(hostResult.Output + guestResult.Output + $"{relay.Dropped} datagrams dropped");

        Assert.True(hostResult.ExitCode == 0, hostResult.Errors);
        Assert.True(guestResult.ExitCode == 0, guestResult.Errors);
        Assert.Equal(File.ReadAllText(host.Recording), File.ReadAllText(guest.Recording));
        // A machine far busier than its cores wakes the two sides late, which stalls them as a slow link
        // would: the share of stalls says something about the link only on a machine that keeps time.
        var overloaded = MachineLoad.PerCore > 2;
        foreach (var result in new[] { hostResult, guestResult })
        {
            // The pattern must match the whole line, round trip included, though that last figure
            // is not used. Without a match the groups are empty and int.Parse throws.
            var figures = Regex.Match(result.Output, @"net: (\d+) frames, (\d+) stalls, delay (\d+), round trip (\d+) ms");
            var (frames, stalls, delay) = (int.Parse(figures.Groups[1].Value), int.Parse(figures.Groups[2].Value), int.Parse(figures.Groups[3].Value));
            Assert.Equal(1500, frames);
            Assert.InRange(delay, 5, 8);
            // For 1500 frames the limit is 75 stalls: 74 pass, 75 fail. On an overloaded machine
            // the figure is only written out, while the checks on frames, delay and equal
            // recordings still hold.
            if (overloaded) output.WriteLine($"{stalls} stalls in {frames} frames at a load of {MachineLoad.PerCore:F1} a core: not judged");
            else Assert.True(stalls < frames * 0.05, $"{stalls} stalls in {frames} frames");
        }
    }

    private Side Host(int port, params string[] args) => Start("host", ["--host", port.ToString(), .. args]);

    /// <summary>
    /// Needs a side already started, and that side must be the host: the wait reads the last entry
    /// of the list, and an empty list throws.
    /// </summary>
    private Side Join(string address, params string[] args)
    {
        // The guest joins once the host listens.
        Assert.True(_sides[^1].WaitForLine("hosting a game for two", 120), "the host never listened");
        return Start("guest", ["--join", address, .. args]);
    }

    /// <summary>
    /// The name decides both the data folder and the recording's file, so two sides of one test
    /// need different names. The side is listed as soon as it exists, which lets Dispose end it if
    /// a later assertion fails.
    /// </summary>
    private Side Start(string name, string[] args)
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir.FullName, name)).FullName;
        var recording = Path.Combine(_dir.FullName, name + ".txt");
        var side = new Side(DesktopProcess.Start(["--headless", "--data-dir", data, "--record", recording, .. args]), data, recording);
        _sides.Add(side);
        return side;
    }

    /// <summary>
    /// Runs the recording on a copy of the folder's XML documents, so whatever the replay writes to
    /// its data folder leaves the evidence untouched. File.Copy refuses to overwrite, so a test can
    /// replay a given file name once.
    /// </summary>
    private DesktopProcess.Result Replay(string folder, string file)
    {
        var copy = Directory.CreateDirectory(Path.Combine(_dir.FullName, "replay-" + file)).FullName;
        foreach (var document in Directory.GetFiles(folder, "*.xml")) File.Copy(document, Path.Combine(copy, Path.GetFileName(document)));
        return DesktopProcess.Run(["--headless", "--data-dir", copy, "--replay", Path.Combine(folder, file)], timeoutSeconds: 300);
    }

    /// <summary>
    /// Maps frame to digest: a line "# digest 60 ab12" becomes 60 -&gt; "ab12". A frame listed
    /// twice makes ToDictionary throw.
    /// </summary>
    private static Dictionary<long, string> Digests(string replay) =>
        Regex.Matches(replay, @"^# digest (\d+) (\w+)", RegexOptions.Multiline).ToDictionary(m => long.Parse(m.Groups[1].Value), m => m.Groups[2].Value);

    /// <summary>
    /// Binding to port 0 lets the system pick an unused port. The probe is closed on return, which
    /// frees the port for the game to bind.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    /// <summary>One side's process, its error lines read as they come.</summary>
    private sealed class Side : IDisposable
    {
        /// <summary>
        /// Both the data and its own lock: the process's reader callback adds lines while the
        /// test's thread searches them, so each access holds this lock.
        /// </summary>
        private readonly List<string> _errors = [];
        private readonly Task<string> _output;

        /// <summary>
        /// Expects a started process with both streams redirected. Reading starts here for both,
        /// because a child that fills a pipe no one reads would stop at its next write.
        /// </summary>
        public Side(Process process, string data, string recording)
        {
            Process = process;
            Data = data;
            Recording = recording;
            _output = process.StandardOutput.ReadToEndAsync();
            process.ErrorDataReceived += (_, e) =>
            {
                // A null line marks the end of the stream and is not text.
                if (e.Data == null) return;
                lock (_errors)
                {
                    _errors.Add(e.Data);
                    Monitor.PulseAll(_errors);
                }
            };
            process.BeginErrorReadLine();
        }

        public Process Process { get; }
        public string Data { get; }
        public string Recording { get; }

        /// <summary>
        /// Looks through the lines gathered so far, so a line printed before the call counts too.
        /// Monitor.Wait gives up the lock while it sleeps, which is what lets the reader add a line
        /// and wake it.
        /// </summary>
        public bool WaitForLine(string part, int seconds)
        {
            var until = DateTime.UtcNow.AddSeconds(seconds);
            lock (_errors)
                while (!_errors.Any(l => l.Contains(part, StringComparison.Ordinal)))
                {
                    var left = until - DateTime.UtcNow;
                    // Once the process has exited, its last lines may still be on their way: the
                    // loop gives them 200 ms and, if none comes, looks once more before it
                    // answers. The deadline gets the same last look.
                    if (left <= TimeSpan.Zero || Process.HasExited && !Monitor.Wait(_errors, 200)) return _errors.Any(l => l.Contains(part, StringComparison.Ordinal));
                    Monitor.Wait(_errors, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
                }
            return true;
        }

        public DesktopProcess.Result WaitForExit(int seconds)
        {
            // Past the limit the whole process tree is killed before the throw, so no child
            // outlives the test.
            if (!Process.WaitForExit(seconds * 1000))
            {
                Process.Kill(entireProcessTree: true);
                throw new TimeoutException($"a side did not end within {seconds} s");
            }
            // The overload with a timeout can return before the redirected error lines are all
            // delivered; this one also waits for the end of that stream, so the result below holds
            // the last lines.
            Process.WaitForExit();
            lock (_errors) return new DesktopProcess.Result(Process.ExitCode, _output.Result, string.Join('\n', _errors));
        }

        public void Dispose()
        {
            // Covers a test that stopped early; a side that already ended is only released.
            if (!Process.HasExited) Process.Kill(entireProcessTree: true);
            Process.Dispose();
        }
    }
}
