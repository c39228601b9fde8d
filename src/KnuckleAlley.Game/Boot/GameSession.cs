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
        Resources.AddProvider(new ContentFolderProvider(contentRoot));
        if (options.ScriptPath != null) _script = LoadScript(options.ScriptPath);
        SceneTable.Register(Engine.Scenes);
        Engine.Scenes.LoadNow(options.Scene ?? SceneTable.StartScene);
    }

    public LaunchOptions Options { get; }
    public Engine Engine { get; }
    public long Frame { get; private set; }
    public bool Finished => Options.Frames is { } limit && Frame >= limit;
    /// <summary>0 for a clean run, 1 if any handler threw.</summary>
    public int ExitCode => Engine.HandlerErrors > 0 ? 1 : 0;

    public void Step()
    {
        _script?.Apply(Frame + 1, Engine.Input);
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
