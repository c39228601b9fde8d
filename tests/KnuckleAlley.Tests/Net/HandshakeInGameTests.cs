/*
 * Runs a host and a guest NetGame in one process, joined by a real loopback link, with build
 * identities that differ. Both are ticked in turn until each reports that it is done, and then
 * their end messages, exit codes and the guest's untouched state are compared.
 */
using System.Diagnostics;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Boot.Net;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Net.Setup;
using KnuckleAlley.Net.Transport;
using KnuckleAlley.Runtime.Platform;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Net;

/// <summary>The game's own handshake over a real link on loopback: a guest of another build never starts a game.</summary>
public sealed class HandshakeInGameTests : IDisposable
{
    private readonly DataSandbox _sandbox = new(shippedMasters: true);

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void A_guest_of_another_build_is_refused_with_both_versions_named_and_starts_nothing()
    {
        // Port 0 lets the system pick a free port, which the guest reads from LocalPort; the 7777
        // in the launch options is not what connects them.
        using var hostLink = LiteNetLink.Host(0);
        using var guestLink = LiteNetLink.Join("127.0.0.1", hostLink.LocalPort);
        var clock = Stopwatch.StartNew();
        var ours = NetBuild.Current;
        // Only version and build differ; the platform stays equal, so the expected sentence can
        // reuse it.
        var theirs = ours with { Version = "9.9.9", Build = "0badc0de" };
        var host = NetGame.Host(LaunchOptions.Parse(["--host", "7777", "--seed", "5"]), DataSandbox.ShippedContent, hostLink, () => hostLink.IsConnected, () => clock.ElapsedMilliseconds, ours, GeneratedAssets.Catalog);
        var memory = new DocumentsInMemory(Platform.Current, _sandbox.DataDir);
        var guest = NetGame.Join(LaunchOptions.Parse(["--join", "127.0.0.1:7777"]), DataSandbox.ShippedContent, guestLink, () => guestLink.IsConnected, () => clock.ElapsedMilliseconds, theirs, memory, GeneratedAssets.Catalog);

        // The deadline turns a handshake that never ends into failed assertions instead of a hang.
        while (!(host.Done && guest.Done) && clock.ElapsedMilliseconds < 20_000)
        {
            host.Tick();
            guest.Tick();
            Thread.Sleep(5);
        }

        var expected = $"the host runs Knuckle Alley {ours} and the guest 9.9.9 (build 0badc0de, {ours.Platform}): both must run the same build";
        Assert.Equal(expected, host.Ended);
        Assert.Equal(expected, guest.Ended);
        Assert.Null(guest.Session);
        // No text held for the hero document shows that the guest was refused before taking over
        // the host's documents.
        Assert.Null(memory.Text(GameDocuments.HeroInfo));
        Assert.Equal(2, host.ExitCode);
        Assert.Equal(2, guest.ExitCode);
    }
}
