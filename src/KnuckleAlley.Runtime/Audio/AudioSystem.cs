namespace KnuckleAlley.Runtime;

public enum AudioCommandKind { Play, Stop, OneShot, StopAll }

public readonly record struct AudioCommand(AudioCommandKind Kind, int SourceId, AudioClip? Clip, bool Loop, float Volume);

/// <summary>
/// What the game asked to hear. The backend drains <see cref="TakeCommands"/> after each frame; tests
/// read <see cref="History"/>. Music and effects volumes (the player's settings) apply in the backend.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioCommand> _pending = [];
    private readonly List<AudioCommand> _history = [];

    /// <summary>Every command since the engine started, kept only when <see cref="KeepHistory"/> is on (tests).</summary>
    public IReadOnlyList<AudioCommand> History => _history;
    public bool KeepHistory { get; set; }

    internal void Send(AudioCommand command)
    {
        _pending.Add(command);
        if (KeepHistory) _history.Add(command);
    }

    /// <summary>Moves the queued commands into <paramref name="into"/> (cleared first).</summary>
    public void TakeCommands(List<AudioCommand> into)
    {
        into.Clear();
        into.AddRange(_pending);
        _pending.Clear();
    }

    /// <summary>Commands are per frame: what the backend did not take by the next frame is dropped (headless runs).</summary>
    internal void BeginFrame() => _pending.Clear();

    internal void StopAll() => Send(new AudioCommand(AudioCommandKind.StopAll, 0, null, false, 0));

    public void ClearHistory() => _history.Clear();
}
