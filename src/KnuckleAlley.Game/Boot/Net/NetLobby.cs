using System.Diagnostics;
using KnuckleAlley.Art;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Net.Transport;
using KnuckleAlley.Runtime;
using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Game.Boot.Net;

/// <summary>
/// The window's side of the title's NET PLAY page: hosts or joins as the page asks, runs the handshake
/// while the title goes on, says where it stands on the page, and hands over the game for two once
/// both machines have agreed. Closing the page drops the link it made.
/// </summary>
public sealed class NetLobby : IDisposable
{
    private readonly LaunchOptions _options;
    private readonly string _content;
    private readonly AssetCatalog? _generated;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private LiteNetLink? _link;
    private NetGame? _pending;
    private IPlatform? _machine;

    public NetLobby(LaunchOptions options, string content, AssetCatalog? generated)
    {
        _options = options;
        _content = content;
        _generated = generated;
        NetPlayLobby.IsOpen = true;
    }

    /// <summary>Once a tick while the title runs; the agreed game for two, once there is one.</summary>
    public NetGame? Tick()
    {
        if (NetPlayLobby.TakeAsk() is { } ask) Begin(ask.Ask, ask.Address, ask.Port);
        if (_pending is not { } pending) return null;
        pending.Tick();
        if (pending.InLockstep)
        {
            _pending = null;
            NetPlayLobby.IsOpen = false;
            return pending;
        }
        if (!pending.Done) return null;
        NetPlayLobby.Status = pending.Ended ?? "the game for two did not begin";
        Drop();
        return null;
    }

    private void Begin(NetPlayAsk ask, string address, int port)
    {
        Drop();
        if (ask == NetPlayAsk.None) return;
        try
        {
            if (ask == NetPlayAsk.Host)
            {
                _link = LiteNetLink.Host(port);
                // Each hosted game its own seed: the replays of both sides carry it.
                var seed = (ulong)Platform.Current.UtcNow.Ticks;
                _pending = NetGame.Host(_options.WithSeed(seed), _content, _link, () => _link.IsConnected, () => _clock.ElapsedMilliseconds, NetBuild.Current, _generated);
                NetPlayLobby.Status = $"waiting for a guest on port {port}";
                return;
            }
            var at = NetAddress.Parse("the address", address);
            _link = LiteNetLink.Join(at.Host, at.Port);
            // The title's saves go out first: from here the documents are the host's, held in memory.
            WriteBehind.Drain();
            _machine = Platform.Current;
            var documents = new DocumentsInMemory(_machine, Application.PersistentDataPath);
            Platform.Bind(documents);
            _pending = NetGame.Join(_options, _content, _link, () => _link.IsConnected, () => _clock.ElapsedMilliseconds, NetBuild.Current, documents, _generated);
            NetPlayLobby.Status = $"joining {at}";
        }
        catch (Exception e) when (e is NetLinkException or ArgumentException)
        {
            NetPlayLobby.Status = e.Message;
            Drop();
        }
    }

    /// <summary>Lets go of a link that led to no game, and of the guest's documents with it.</summary>
    private void Drop()
    {
        _pending?.Leave();
        _pending = null;
        _link?.Dispose();
        _link = null;
        if (_machine != null) Platform.Bind(_machine);
        _machine = null;
    }

    /// <summary>The link of the agreed game, kept for it until the run ends.</summary>
    public void Dispose()
    {
        _pending?.Leave();
        _link?.Dispose();
    }
}
