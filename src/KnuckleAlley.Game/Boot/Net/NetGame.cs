using KnuckleAlley.Art;
using KnuckleAlley.Game.Bot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Replay;
using KnuckleAlley.Net.Lockstep;
using KnuckleAlley.Net.Setup;
using KnuckleAlley.Net.Transport;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Boot.Net;

/// <summary>
/// One side of a game for two machines. Until both agree it runs the handshake; then every tick it
/// sends this machine's input, and steps the whole game on a frame once both players' input for it is
/// here. The host's input is player 1's, the guest's player 2's. The game stops on a desync, leaves
/// the lockstep when the other side goes (the host plays on alone, the guest's game ends), and at its
/// frame limit waits until the other side holds all of its input, so both games end on one frame.
/// </summary>
public sealed class NetGame
{
    private enum Phase { Agreeing, Lockstep, Alone, Finishing, TellingOfDesync, Over }

    /// <summary>How long a side that found a desync goes on sending before it leaves, so the other side can find it too.</summary>
    private const long DesyncTellingMs = 1000;

    private readonly LaunchOptions _options;
    private readonly string _content;
    private readonly AssetCatalog? _generated;
    private readonly INetLink _link;
    private readonly Func<bool> _connected;
    private readonly Func<long> _clockMs;
    private readonly NetGameSetup _setup;
    private readonly DocumentsInMemory? _guestDocuments;
    private readonly InputWire _wire = new();
    private readonly GuestAsPlayerTwo _guest = new();
    private readonly StringWriter _recorded = new();
    private Phase _phase = Phase.Agreeing;
    private LockstepPeer? _peer;
    private PlayBot? _bot;
    private ReplayRecording? _recording;
    private bool _hostFocused = true;
    private bool _guestFocused = true;
    private long _lastFiguresMs;
    private bool _planted;
    private long _desyncAt;
    private long _desyncLeaveByMs;

    private NetGame(LaunchOptions options, string content, AssetCatalog? generated, INetLink link, Func<bool> connected, Func<long> clockMs, BuildId build, DocumentsInMemory? guestDocuments)
    {
        _options = options;
        _content = content;
        _generated = generated;
        _link = link;
        _connected = connected;
        _clockMs = clockMs;
        _guestDocuments = guestDocuments;
        if (guestDocuments != null)
        {
            _setup = NetGameSetup.AsGuest(link, build);
            return;
        }
        // The host's start is its own seed, difficulty and documents as they are now; its game is built
        // once a guest has agreed, so a title still running meanwhile keeps its engine.
        var difficulty = options.Difficulty ?? Settings.DifficultyChoice.Current;
        Start = new GameStart(options.Seed, Settings.Difficulties.Name(difficulty), HostDocuments.Read());
        _setup = NetGameSetup.AsHost(link, build, Start);
    }

    /// <summary>The host's side: waits on <paramref name="link"/> for a guest with the same build. The game's resources must be installed (its documents are read now).</summary>
    public static NetGame Host(LaunchOptions options, string content, INetLink link, Func<bool> connected, Func<long> clockMs, BuildId build, AssetCatalog? generated = null) =>
        new(options, content, generated, link, connected, clockMs, build, null);

    /// <param name="documents">The platform in force for this run, which will hold the host's documents: the guest writes none of its own.</param>
    public static NetGame Join(LaunchOptions options, string content, INetLink link, Func<bool> connected, Func<long> clockMs, BuildId build, DocumentsInMemory documents, AssetCatalog? generated = null) =>
        new(options, content, generated, link, connected, clockMs, build, documents);

    public bool IsHost => _guestDocuments == null;

    /// <summary>The guest's own menus in a window run (none for the host, whose menus are the game's).</summary>
    public GuestMenus? GuestMenus { get; private set; }

    /// <summary>The play bot of a --bot run, playing this side's player.</summary>
    public PlayBot? Bot => _bot;

    /// <summary>The game being played, once the two machines have agreed.</summary>
    public GameSession? Session { get; private set; }

    /// <summary>The start both play (the host's seed, difficulty and documents), once agreed.</summary>
    public GameStart? Start { get; private set; }

    /// <summary>This machine's player's input: the window or the bot writes it, the wire takes it every tick.</summary>
    public InputState LocalInput { get; } = new();

    /// <summary>Why the game for two ended or never began, as the player reads it; null while it goes on.</summary>
    public string? Ended { get; private set; }

    public long? DesyncAt => _peer?.DesyncAt;

    /// <summary>Nothing more to step: the game is over on this machine.</summary>
    public bool Done => _phase == Phase.Over;

    /// <summary>In step with the other machine (the corner shows the figures).</summary>
    public bool InLockstep => _phase is Phase.Lockstep or Phase.Finishing;

    public int Delay => _peer?.Delay ?? InputDelay.Fewest;
    /// <summary>The last round trip measured while the link lived.</summary>
    public int RoundTripMs { get; private set; }
    /// <summary>Ticks whose frame could not step at once for want of the other side's input.</summary>
    public long Stalls { get; private set; }

    /// <summary>The corner's line during a net game.</summary>
    public string Figures => $"DELAY {Delay}  ROUND TRIP {RoundTripMs} MS";

    /// <summary>2 when the two machines never agreed, 3 on a desync, 4 when the guest lost its host; else the session's.</summary>
    public int ExitCode => _exitCode ?? Session?.ExitCode ?? 2;

    private int? _exitCode;

    /// <summary>One tick: the handshake, or the lockstep (in <paramref name="waitForFrame"/> runs, until a frame has stepped or the game has ended).</summary>
    public void Tick(bool waitForFrame = false)
    {
        switch (_phase)
        {
            case Phase.Agreeing: Agree(); break;
            case Phase.Lockstep: Lockstep(waitForFrame); break;
            case Phase.Alone: Alone(); break;
            case Phase.Finishing: Finishing(); break;
            case Phase.TellingOfDesync: TellingOfDesync(); break;
        }
    }

    /// <summary>This machine's player leaves (the window closed, the run was stopped).</summary>
    public void Leave()
    {
        if (_phase is Phase.Lockstep or Phase.Finishing or Phase.Alone or Phase.TellingOfDesync) _peer?.Leave("this side left the game");
        else if (_phase == Phase.Agreeing) _link.Close("this side left the game");
        _phase = Phase.Over;
    }

    private void Agree()
    {
        _setup.Step(_connected());
        if (_setup.Failed is { } failed)
        {
            _exitCode = 2;
            End(failed);
            return;
        }
        if (_setup.Agreed is not { } start) return;
        if (!IsHost)
        {
            if (HostDocuments.Refusal(start) is { } refusal)
            {
                _exitCode = 2;
                _link.Close(refusal);
                End(refusal);
                return;
            }
            _guestDocuments!.Hold(start.Documents);
            Settings.LiveSettings.Kept = true;
            Start = start;
        }
        var session = Session = new GameSession(_options.ForNetGame(start.Seed, Settings.Difficulties.Parse(start.Difficulty)!.Value), _content, _generated);
        // Both machines answer the revive offer with the game's own intermission: a simulated host would draw its answer.
        session.AttachHost(new Host.IntermissionHost(Authoring.Intermission.Show));
        if (!IsHost && !_options.Headless) GuestMenus = new GuestMenus(_content, _generated, Application.PersistentDataPath);
        if (_options.BotMinutes != null) _bot = new PlayBot(session.Engine, unchecked((int)_options.Seed) + (IsHost ? 0 : 1), hands: LocalInput);
        _recording = new ReplayRecording(new ReplayHeader(Application.Version, Start!.Seed, SceneTable.LevelSelect, null, Difficulty: Settings.DifficultyChoice.Current, Players: GameSetting.players), _recorded);
        // The handshake has measured the round trip already: the game starts at the delay it needs.
        _peer = new LockstepPeer(_link, IsHost ? 0 : 1, _clockMs, InputDelay.For(_link.RoundTripMs));
        _lastFiguresMs = _clockMs();
        _phase = Phase.Lockstep;
        Log.Info(IsHost ? "the guest has joined: the game for two begins at level select" : $"joined the host's game (seed {start.Seed}, {start.Difficulty}): it begins at level select");
    }

    private void Lockstep(bool waitForFrame)
    {
        var peer = _peer!;
        if (Session!.Finished)
        {
            _phase = Phase.Finishing;
            Finishing();
            return;
        }
        _bot?.Act();
        peer.Submit(_wire.Take(LocalInput));
        for (var spins = 0; ; spins++)
        {
            peer.Pump();
            if (peer.RoundTripMs > 0) RoundTripMs = peer.RoundTripMs;
            if (peer.DesyncAt is { } at)
            {
                Desync(at);
                return;
            }
            if (peer.TryTakeFrame(out var hostInput, out var guestInput))
            {
                Step(hostInput, guestInput);
                break;
            }
            if (peer.EndedBecause is { } why)
            {
                OtherSideGone(why);
                return;
            }
            // Before the first frame the other side is still building its game: that wait is no stall.
            if (spins == 0 && peer.NextFrame > 1) Stalls++;
            if (!waitForFrame) break;
            if (spins < 50) Thread.Yield();
            else Thread.Sleep(1);
        }
        ShowFigures();
    }

    private void Step(byte[] hostInput, byte[] guestInput)
    {
        var session = Session!;
        var input = session.Engine.Input;
        IReadOnlyList<ScriptEvent> host, guest;
        try
        {
            host = InputWire.Read(hostInput);
            guest = InputWire.Read(guestInput);
        }
        catch (FormatException e)
        {
            Log.Error($"the other side sent input this game cannot read ({e.Message})");
            _peer!.Leave("the other side sent input this game cannot read");
            _exitCode = 3;
            End("the other side sent input this game cannot read");
            return;
        }
        ApplyHost(host, input);
        ApplyGuest(guest, input);
        input.SetFocus(_hostFocused && _guestFocused);
        session.Step();
        PlantDesync(session);
        _recording!.AfterFrame(session.Frame, session.Engine);
        if (session.Frame % LockstepPeer.DigestEvery == 0) _peer!.ReportDigest(session.Frame, StateDigest.Compute(session.Engine, session.Frame));
    }

    /// <summary>The host plays player 1 with everything a one-machine player has: keys, pointer, stick and pad.</summary>
    private void ApplyHost(IReadOnlyList<ScriptEvent> events, InputState input)
    {
        foreach (var e in events)
            if (e.Verb == ScriptVerb.Focus) _hostFocused = e.Down;
        new InputScript(events.Where(e => e.Verb != ScriptVerb.Focus)).Apply(1, input);
    }

    /// <summary>The guest plays player 2 on the second pad; its window's focus pauses both games, as a focus loss on one machine does.</summary>
    private void ApplyGuest(IReadOnlyList<ScriptEvent> events, InputState input)
    {
        foreach (var e in events)
            if (e.Verb == ScriptVerb.Focus) _guestFocused = e.Down;
        _guest.Apply(events, input);
    }

    /// <summary>A test's planted fault: one side's hero one art pixel off, on the first fight frame from the one asked for.</summary>
    private void PlantDesync(GameSession session)
    {
        if (_planted || _options.PlantDesyncAt is not { } at || session.Frame < at) return;
        if (session.Engine.ActiveScene.BuildIndex != SceneTable.Battle || Hero2D.share is not { } hero) return;
        _planted = true;
        hero.Transform.Position += new System.Numerics.Vector3(1f / Sprite.ArtPixelsPerUnit, 0, 0);
        Log.Info($"a desync was planted at frame {session.Frame}");
    }

    private void Alone()
    {
        var session = Session!;
        if (session.Finished)
        {
            _phase = Phase.Over;
            return;
        }
        _bot?.Act();
        IReadOnlyList<ScriptEvent> events = InputWire.Read(_wire.Take(LocalInput));
        ApplyHost(events, session.Engine.Input);
        session.Engine.Input.SetFocus(_hostFocused);
        session.Step();
        _recording!.AfterFrame(session.Frame, session.Engine);
    }

    /// <summary>At the frame limit: goes on sending until the other side holds every frame of ours, then says goodbye.</summary>
    private void Finishing()
    {
        var peer = _peer!;
        peer.Pump();
        if (peer.EndedBecause == null && peer.RemoteHolds < Session!.Frame) return;
        peer.Leave("the game has ended");
        _phase = Phase.Over;
    }

    private void OtherSideGone(string why)
    {
        if (IsHost)
        {
            // The guest's hero leaves as player 2 leaves from the pause; the host's game goes on as a game for one.
            Log.Warning($"the guest is gone ({why}): the game goes on with one player");
            Session!.Engine.Input.Pad2.ReleaseAll();
            if (Hero2D.second != null) Battle.GameManager2D.share.OnSecondLeaveClick();
            GameSetting.players = 1;
            GameSetting.secondOnKeyboard = false;
            Ended = $"the guest is gone: {why}";
            _phase = Phase.Alone;
            return;
        }
        Log.Error($"the host is gone ({why}): the game for two has ended");
        _exitCode = 4;
        End($"the host is gone: {why}");
    }

    private void Desync(long at)
    {
        var message = $"the two games no longer agree (frame {at})";
        Log.Error(message);
        var folder = Path.Combine(Application.PersistentDataPath, $"net-desync-{at}");
        try
        {
            DesyncFiles.Write(folder, IsHost ? "host" : "guest", FinishedRecording(), Start!.Documents);
            Log.Error($"this side's replay and the host's documents are in {folder}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the replay of the desync could not be written to {folder}: {e.Message}");
        }
        _exitCode = 3;
        Ended ??= message;
        _desyncAt = at;
        _desyncLeaveByMs = _clockMs() + DesyncTellingMs;
        _phase = Phase.TellingOfDesync;
        TellingOfDesync();
    }

    /// <summary>
    /// After a desync this side goes on sending (its input, its digest) until the other side has found the
    /// desync too and left, or a second has gone: a goodbye sent at once can overtake the digest that
    /// tells the other side, which would then only see this side leave and write no replay.
    /// </summary>
    private void TellingOfDesync()
    {
        var peer = _peer!;
        peer.Pump();
        if (peer.EndedBecause == null && _clockMs() < _desyncLeaveByMs) return;
        peer.Leave($"the two games no longer agree (frame {_desyncAt})");
        _phase = Phase.Over;
    }

    /// <summary>This side's recording up to the frame it stepped last.</summary>
    public string FinishedRecording()
    {
        if (_recording == null) return "";
        var copy = new StringWriter();
        copy.Write(_recorded.ToString());
        _recording.WritePending(copy);
        copy.Write($"# end {Session!.Frame}\n");
        return copy.ToString();
    }

    private void ShowFigures()
    {
        var now = _clockMs();
        if (now - _lastFiguresMs < 1000) return;
        _lastFiguresMs = now;
        Log.Debug($"net: delay {Delay} (other side {_peer!.RemoteDelay}), round trip {RoundTripMs} ms, frame {Session!.Frame}, {Stalls} stalls");
    }

    private void End(string why)
    {
        Ended ??= why;
        _phase = Phase.Over;
    }
}
