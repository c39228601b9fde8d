using KnuckleAlley.Game.Replay;
using KnuckleAlley.Runtime;
using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Game.Boot;

/// <summary>
/// The files a run plays from or records to, opened before anything is built, so that a window run
/// refuses a bad one with its one line before any window opens.
/// </summary>
public sealed class RunFiles
{
    private RunFiles(ReplayFile? replay, InputScript? script, StreamWriter? recording) => (Replay, Script, Recording) = (replay, script, recording);

    public ReplayFile? Replay { get; }
    public InputScript? Script { get; }
    /// <summary>The recording's output, its title line already on its way: a path that takes no bytes (/dev/full) is refused here.</summary>
    public StreamWriter? Recording { get; }

    /// <summary>Throws <see cref="ArgumentException"/> (<see cref="RefusedReplayException"/> for a replay of other rules) with the line for the player.</summary>
    public static RunFiles Open(LaunchOptions options)
    {
        var replay = options.ReplayPath != null ? LoadReplay(options.ReplayPath) : null;
        var script = options.ScriptPath != null ? LoadScript(options.ScriptPath) : null;
        var recording = options.RecordPath != null ? OpenRecording(options.RecordPath) : null;
        return new RunFiles(replay, script, recording);
    }

    private static ReplayFile LoadReplay(string path)
    {
        try
        {
            return ReplayFile.Parse(InputFile.Read(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"cannot read the replay {path}: {e.Message}");
        }
        catch (ReplayRulesException e)
        {
            throw new RefusedReplayException($"cannot play the replay {path}: {e.Message}");
        }
        catch (ReplayException e)
        {
            throw new ArgumentException($"cannot play the replay {path}: {e.Message}");
        }
    }

    private static InputScript LoadScript(string path)
    {
        string text;
        try
        {
            text = InputFile.Read(path);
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

    private static StreamWriter OpenRecording(string path)
    {
        StreamWriter writer;
        try
        {
            // Written as a log is: appended to as the run goes, readable meanwhile.
            writer = new StreamWriter(Platform.Current.OpenLog(path), new System.Text.UTF8Encoding(false), bufferSize: 1 << 16);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"cannot write the recording {path}: {e.Message}");
        }
        // The rest of the header needs the built run; its first line can go out now, and proves the path takes bytes.
        try
        {
            writer.Write(ReplayHeader.Title);
            writer.Write('\n');
            writer.Flush();
            return writer;
        }
        catch (IOException e)
        {
            try { writer.Dispose(); }
            catch (IOException) { }
            throw new ArgumentException($"cannot write the recording {path}: {e.Message}");
        }
    }
}
