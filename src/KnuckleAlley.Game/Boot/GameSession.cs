using KnuckleAlley.Art;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Bot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Game.Replay;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Boot;

/// <summary>
/// One run of the game, with or without a window: the engine, its resources and scenes, the scripted
/// input and the frame limit. The desktop head steps it once per update and draws after each step.
/// </summary>
public sealed class GameSession
{
    private readonly InputScript? _script;
    private readonly ReplayFile? _replay;
    private readonly ReplayCheck? _check;
    private readonly StreamWriter? _recordFile;
    private ReplayRecording? _recording;
    private bool _recordingFailed;
    private bool _endReported;
    private readonly LevelRecorder? _levelRecorder;

    /// <param name="generated">Generated assets made earlier to serve again (tests share one catalog); by default a fresh one.</param>
    /// <param name="files">The run's script, replay and recording, opened earlier (a window run opens them before its window); by default opened here.</param>
    public GameSession(LaunchOptions options, string contentRoot, AssetCatalog? generated = null, RunFiles? files = null)
    {
        Options = options;
        // A refused file stops the run before anything is built.
        files ??= RunFiles.Open(options);
        _replay = files.Replay;
        Engine = new Engine(_replay?.Header.Seed ?? options.Seed);
        // A replay plays at the difficulty it was recorded with, whatever the settings say now.
        if (_replay != null) Settings.DifficultyChoice.Set(_replay.Header.Difficulty);
        else if (options.Difficulty is { } asked) Settings.DifficultyChoice.Set(asked);
        GameSetting.players = _replay?.Header.Players ?? options.Players;
        GameSetting.secondOnKeyboard = _replay?.Header.SecondOnKeyboard ?? false;
        Resources.Reset();
        InstallResources(contentRoot, generated);
        _script = files.Script;
        if (_replay != null)
        {
            _script = _replay.Input;
            _check = new ReplayCheck(_replay);
        }
        // A net game's bot plays on the local input, which crosses the wire before it is played.
        if (options.BotMinutes != null && !options.NetGame) Bot = new PlayBot(Engine, unchecked((int)options.Seed), options.BotSeats);
        SceneTable.Register(Engine.Scenes);
        var first = _replay != null ? FirstScene(_replay.Header) : FirstScene(options);
        if (files.Recording != null)
        {
            _recordFile = files.Recording;
            _recording = new ReplayRecording(new ReplayHeader(Application.Version, options.Seed, first, options.Level, Difficulty: Settings.DifficultyChoice.Current, Players: GameSetting.players), _recordFile, titleWritten: true);
        }
        if (_replay?.Header.SceneSeed is { } sceneSeed) Engine.SetNextSceneSeed(sceneSeed);
        Engine.Scenes.LoadNow(first);
        // Only a player's own input is worth saving level by level.
        if (!options.ScriptedInput)
        {
            _levelRecorder = new LevelRecorder();
            _levelRecorder.AfterFrame(0, Engine);
        }
    }

    /// <summary>
    /// What a run serves by path: generated art and sound (behind the content folder's overrides), documents
    /// and the battle's templates; the generated assets from <paramref name="generated"/> when one is given.
    /// </summary>
    public static void InstallResources(string contentRoot, AssetCatalog? generated = null)
    {
        GameAssets.Install(contentRoot, generated ?? GameAssets.CreateCatalog());
        Resources.AddProvider(new BattleTemplates());
    }

    /// <summary>--level goes straight into that level's battle, whatever its lock says.</summary>
    private static int FirstScene(LaunchOptions options)
    {
        if (options.Gallery) return SceneTable.Gallery;
        if (options.LevelList) return SceneTable.LevelList;
        if (options.Level is not { } level) return options.Scene ?? SceneTable.StartScene;
        GameSetting.curLevelId = level;
        return SceneTable.Battle;
    }

    private static int FirstScene(ReplayHeader header)
    {
        if (header.Level is { } level) GameSetting.curLevelId = level;
        return header.Scene;
    }

    public LaunchOptions Options { get; }
    public Engine Engine { get; }
    public long Frame { get; private set; }
    /// <summary>The play bot of a --bot run, else null.</summary>
    public PlayBot? Bot { get; }
    public bool Finished =>
        (Options.Frames is { } limit && Frame >= limit)
        || _check?.DivergedAt != null
        || (_replay != null && Frame >= _replay.EndFrame);
    /// <summary>Where a replay left its recording's path; null while it follows it.</summary>
    public long? DivergedAt => _check?.DivergedAt;
    /// <summary>Where a replay cut short ends, once it has played up to there; else null.</summary>
    public long? EndedEarlyAt => _replay != null && Frame >= _replay.EndFrame ? _replay.EndsEarlyAt : null;
    /// <summary>0 for a clean run, 1 if any handler threw or the recording could not be written, 3 if a replay diverged or ended early.</summary>
    public int ExitCode => DivergedAt != null || EndedEarlyAt != null ? 3 : Engine.HandlerErrors > 0 || _recordingFailed ? 1 : 0;

    /// <summary>
    /// Puts a host in the app's place. A battle built as the first scene set its test setting before any
    /// host was there; it has not started yet, so the setting is corrected before it is read.
    /// </summary>
    public void AttachHost(IHost host)
    {
        HostBridge.Attach(host);
        if (Frame == 0 && Engine.ActiveScene.BuildIndex == SceneTable.Battle) Battle.GameManager2D.share.isTest = false;
    }

    public void Step()
    {
        // Saves made in line are on disk when the step returns, with one folder flush for them all; a
        // window run writes them behind instead, and its writer flushes each batch's folder once.
        using var saves = AtomicFile.FlushFoldersOnce();
        _script?.Apply(Frame + 1, Engine.Input);
        Bot?.Act();
        Engine.Step();
        // Focus is input: a replay loses it on the frame the run did, and the fight pauses the same.
        if (Engine.Input.FocusLost) Battle.GameManager2D.OnFocusLost();
        if (Engine.Input.PadUnplugged) Battle.GameManager2D.OnPadDisconnected();
        if (Engine.Input.Pad2.Unplugged) Battle.GameManager2D.OnSecondPadUnplugged();
        Frame++;
        Record();
        _check?.AfterFrame(Frame, Engine);
        _levelRecorder?.AfterFrame(Frame, Engine);
        if (EndedEarlyAt is { } cut && !_endReported)
        {
            _endReported = true;
            Log.Error($"replay ends early at frame {cut}: the recording was cut short");
        }
    }

    /// <summary>A recording the disk stops taking ends there, said once; the run goes on.</summary>
    private void Record()
    {
        if (_recording == null) return;
        try
        {
            _recording.AfterFrame(Frame, Engine);
        }
        catch (IOException e)
        {
            _recording = null;
            _recordingFailed = true;
            Log.Error($"the recording {Options.RecordPath} cannot be written ({e.Message}); it stops at frame {Frame}");
        }
    }

    /// <summary>Saves the battle being fought as a replay in the data folder (F9); the path, or null outside a battle or when it cannot be written.</summary>
    public string? SaveLevelReplay(DateTime now)
    {
        if (_levelRecorder is not { InLevel: true }) return null;
        try
        {
            var path = _levelRecorder.Save(Application.PersistentDataPath, Frame, now);
            Log.Info($"replay of the level saved to {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the replay of the level could not be saved: {e.Message}");
            return null;
        }
    }

    /// <summary>Ends the run: a recording gets its last frame and is written out.</summary>
    public void Close()
    {
        try
        {
            _recording?.Finish(Frame);
            _recordFile?.Dispose();
        }
        catch (IOException e)
        {
            _recordingFailed = true;
            Log.Error($"the recording {Options.RecordPath} cannot be written ({e.Message}); its end is missing");
        }
    }
}

/// <summary>A replay refused because it would not play the same here (other rules): exit code 3, as a divergence.</summary>
public sealed class RefusedReplayException(string message) : ArgumentException(message);
