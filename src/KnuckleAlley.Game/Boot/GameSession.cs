using KnuckleAlley.Game.Assets;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Bot;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Boot;

/// <summary>
/// One run of the game, with or without a window: the engine, its resources and scenes, the scripted
/// input and the frame limit. The desktop head steps it once per update and draws after each step.
/// </summary>
public sealed class GameSession
{
    private readonly InputScript? _script;

    public GameSession(LaunchOptions options, string contentRoot)
    {
        Options = options;
        Engine = new Engine(options.Seed);
        Resources.Reset();
        InstallResources(contentRoot);
        if (options.ScriptPath != null) _script = LoadScript(options.ScriptPath);
        if (options.BotMinutes != null) Bot = new PlayBot(Engine, unchecked((int)options.Seed));
        SceneTable.Register(Engine.Scenes);
        Engine.Scenes.LoadNow(FirstScene(options));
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

    public LaunchOptions Options { get; }
    public Engine Engine { get; }
    public long Frame { get; private set; }
    /// <summary>The play bot of a --bot run, else null.</summary>
    public PlayBot? Bot { get; }
    public bool Finished => Options.Frames is { } limit && Frame >= limit;
    /// <summary>0 for a clean run, 1 if any handler threw.</summary>
    public int ExitCode => Engine.HandlerErrors > 0 ? 1 : 0;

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
        _script?.Apply(Frame + 1, Engine.Input);
        Bot?.Act();
        Engine.Step();
        Frame++;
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
