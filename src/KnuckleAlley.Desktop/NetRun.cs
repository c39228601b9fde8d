using System.Diagnostics;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Boot.Net;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Net.Transport;
using KnuckleAlley.Runtime;
using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Desktop;

/// <summary>A run of --host or --join: the data folder, the link, the handshake, then the game for two, headless or in the window.</summary>
internal static class NetRun
{
    private static readonly long s_tickTicks = Stopwatch.Frequency / 60;

    public static int Run(LaunchOptions options, string content)
    {
        if (DataFolderLog.OpenOrSayWhy(options) is not { } opened) return 2;
        using var _ = opened;
        // The guest's documents are the host's, held in memory from before anything is read.
        var documents = options.JoinAddress != null ? new DocumentsInMemory(Platform.Current, opened.Folder) : null;
        if (documents != null) Platform.Bind(documents);
        LiteNetLink link;
        try
        {
            link = options.HostPort is { } port ? LiteNetLink.Host(port) : LiteNetLink.Join(options.JoinAddress!.Host, options.JoinAddress.Port);
        }
        catch (NetLinkException e)
        {
            Console.Error.WriteLine($"knuckle-alley: {e.Message}");
            return 2;
        }
        using (link)
        {
            var clock = Stopwatch.StartNew();
            NetGame net;
            try
            {
                // The host reads its documents for the guest before any game is built.
                GameSession.InstallResources(content);
                net = documents == null
                    ? NetGame.Host(options, content, link, () => link.IsConnected, () => clock.ElapsedMilliseconds, NetBuild.Current)
                    : NetGame.Join(options, content, link, () => link.IsConnected, () => clock.ElapsedMilliseconds, NetBuild.Current, documents);
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine($"knuckle-alley: {e.Message}");
                return 2;
            }
            Log.Info(options.HostPort is { } hostPort
                ? $"hosting a game for two on UDP port {hostPort}: the guest joins with --join {LocalAddresses.Describe(hostPort)}"
                : $"joining the game at {options.JoinAddress}");
            var code = options.Headless ? Headless(net, options) : Windowed(net, options);
            if (net.Ended is { } ended) Console.Error.WriteLine($"knuckle-alley: {ended}");
            return code;
        }
    }

    /// <summary>As fast as the other side allows, or at 60 a second with --real-time (a slow link's test).</summary>
    private static int Headless(NetGame net, LaunchOptions options)
    {
        var next = Stopwatch.GetTimestamp();
        while (!net.Done)
        {
            var paced = options.RealTime || net.Session == null;
            net.Tick(waitForFrame: !paced);
            if (!paced) continue;
            next += s_tickTicks;
            var wait = next - Stopwatch.GetTimestamp();
            if (wait > 0) Thread.Sleep(TimeSpan.FromTicks(wait * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
            else next = Stopwatch.GetTimestamp();
        }
        var session = net.Session;
        session?.Close();
        net.Bot?.Report.WriteTo(Console.Out);
        Console.Out.WriteLine($"net: {session?.Frame ?? 0} frames, {net.Stalls} stalls, delay {net.Delay}, round trip {net.RoundTripMs} ms");
        WriteBehind.Stop();
        return net.ExitCode;
    }

    /// <summary>
    /// The two machines agree before the window opens (the host waits for its guest here); then the window
    /// plays the agreed game, one tick each 1/60 s, its saves written behind as in any window run.
    /// </summary>
    private static int Windowed(NetGame net, LaunchOptions options)
    {
        var stop = false;
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, context =>
        {
            context.Cancel = true;
            stop = true;
        });
        while (!net.Done && !net.InLockstep && !stop)
        {
            net.Tick();
            Thread.Sleep(15);
        }
        if (stop) net.Leave();
        if (net.Session is not { } session || !net.InLockstep) return net.ExitCode;
        WriteBehind.Start();
        try
        {
            var settings = Game.Settings.LiveSettings.Current;
            using var game = new DesktopGame(options, Task.FromResult(session), Task.FromResult(settings), net);
            game.Run();
            if (!net.Done) net.Leave();
            session.Close();
            net.Bot?.Report.WriteTo(Console.Out);
            WriteBehind.Stop();
            return net.ExitCode;
        }
        finally
        {
            WriteBehind.Stop();
        }
    }
}
