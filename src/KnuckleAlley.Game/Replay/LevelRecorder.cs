using System.Globalization;
using System.Text;
using KnuckleAlley.Game.Scenes;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;
using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Game.Replay;

/// <summary>
/// Records each battle from its first frame, in memory, so the player can save the level being fought
/// (F9) as a replay that starts straight in that battle with that battle's random seed.
/// </summary>
public sealed class LevelRecorder
{
    private Scene? _scene;
    private long _startFrame;
    private int _level;
    private StringWriter? _flushed;
    private ReplayRecording? _recording;

    public bool InLevel => _recording != null;

    /// <summary>After frame <paramref name="frame"/> of the run has been stepped.</summary>
    public void AfterFrame(long frame, Engine engine)
    {
        var scene = engine.ActiveScene;
        if (scene != _scene)
        {
            // A switch lands at the end of a frame: the new scene runs from the next one.
            _scene = scene;
            _recording = null;
            _flushed = null;
            if (scene.BuildIndex != SceneIds.Battle) return;
            _startFrame = frame;
            _level = GameSetting.curLevelId;
            _flushed = new StringWriter(new StringBuilder(1 << 16), CultureInfo.InvariantCulture);
            _recording = new ReplayRecording(new ReplayHeader(Application.Version, engine.Seed, SceneIds.Battle, _level, scene.Seed, Difficulty: Settings.DifficultyChoice.Current, Players: GameSetting.players, SecondOnKeyboard: GameSetting.secondOnKeyboard), _flushed);
            return;
        }
        _recording?.AfterFrame(frame - _startFrame, engine);
    }

    /// <summary>
    /// Writes the level so far to folder/replays/level&lt;N&gt;-&lt;time&gt;.txt and returns the path;
    /// null outside a battle. Recording goes on.
    /// </summary>
    public string? Save(string dataFolder, long frame, DateTime now)
    {
        if (_recording == null) return null;
        var text = new StringWriter(CultureInfo.InvariantCulture);
        text.Write(_flushed!.GetStringBuilder());
        _recording.WritePending(text);
        text.Write($"# end {frame - _startFrame}\n");
        var folder = Path.Combine(dataFolder, "replays");
        Platform.Current.CreateFolder(folder);
        var path = Path.Combine(folder, $"level{_level}-{now:yyyyMMdd-HHmmss}.txt");
        // Whole or not at all: a replay cut by a full disk would play as one that ends early.
        AtomicFile.WriteAllText(path, text.ToString());
        return path;
    }
}
