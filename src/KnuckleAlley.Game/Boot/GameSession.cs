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
    private readonly ReplayRecording? _recording;
    private readonly LevelRecorder? _levelRecorder;

    public GameSession(LaunchOptions options, string contentRoot)
    {
        Options = options;
        // A refused recording stops the run before anything is built.
        if (options.ReplayPath != null) _replay = LoadReplay(options.ReplayPath);
        Engine = new Engine(_replay?.Header.Seed ?? options.Seed);
        // A replay plays at the difficulty it was recorded with, whatever the settings say now.
        if (_replay != null) Settings.DifficultyChoice.Set(_replay.Header.Difficulty);
        else if (options.Difficulty is { } asked) Settings.DifficultyChoice.Set(asked);
        Resources.Reset();
        InstallResources(contentRoot);
        if (options.ScriptPath != null) _script = LoadScript(options.ScriptPath);
        if (_replay != null)
        {
            _script = _replay.Input;
            _check = new ReplayCheck(_replay);
        }
        if (options.BotMinutes != null) Bot = new PlayBot(Engine, unchecked((int)options.Seed));
        SceneTable.Register(Engine.Scenes);
        var first = _replay != null ? FirstScene(_replay.Header) : FirstScene(options);
        if (options.RecordPath != null)
        {
            _recordFile = OpenRecording(options.RecordPath);
            _recording = new ReplayRecording(new ReplayHeader(Application.Version, options.Seed, first, options.Level, Difficulty: Settings.DifficultyChoice.Current), _recordFile);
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

    /// <summary>What a run serves by path: generated art and sound (behind the content folder's overrides), documents and the battle's templates.</summary>
    public static void InstallResources(string contentRoot)
    {
        GameAssets.Install(contentRoot);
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
    /// <summary>0 for a clean run, 1 if any handler threw, 3 if a replay diverged.</summary>
    public int ExitCode => DivergedAt != null ? 3 : Engine.HandlerErrors > 0 ? 1 : 0;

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
        Frame++;
        _recording?.AfterFrame(Frame, Engine);
        _check?.AfterFrame(Frame, Engine);
        _levelRecorder?.AfterFrame(Frame, Engine);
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
        if (_recording == null) return;
        _recording.Finish(Frame);
        _recordFile!.Dispose();
    }

    private static ReplayFile LoadReplay(string path)
    {
        try
        {
            return ReplayFile.Parse(File.ReadAllText(path), Application.Version);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"cannot read the replay {path}: {e.Message}");
        }
        catch (ReplayException e)
        {
            throw new ArgumentException($"cannot play the replay {path}: {e.Message}");
        }
    }

    private static StreamWriter OpenRecording(string path)
    {
        try
        {
            return new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false), bufferSize: 1 << 16);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"cannot write the recording {path}: {e.Message}");
        }
    }

    private static InputScript LoadScript(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"cannot read the input script {path}: {e.Message}");
        }
        try
        {
            return InputScript.Parse(text);
        }
        catch (FormatException e)
        {
            throw new ArgumentException($"input script {path}, {e.Message}");
        }
    }
}
