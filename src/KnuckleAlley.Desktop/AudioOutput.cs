using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using Microsoft.Xna.Framework.Audio;

namespace KnuckleAlley.Desktop;

/// <summary>
/// Plays the runtime's audio commands through MonoGame. Without an audio device the game runs silent
/// and says so once in the log; it never fails for want of sound.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    private readonly Dictionary<int, SoundEffect> _effects = [];
    private readonly Dictionary<int, (SoundEffectInstance Instance, AudioCommand Started)> _sources = [];
    // Long clips (music) are made ready on a worker, their source starting when they are: a few frames late, never a stall.
    private readonly Dictionary<int, Task<SoundEffect>> _making = [];
    private readonly Dictionary<int, AudioCommand> _waiting = [];
    private readonly List<int> _finished = [];
    private readonly List<AudioCommand> _commands = [];
    private PlayerSettings _settings;
    private readonly Task _device;
    private bool _silent;

    /// <summary>Sound buffers made so far (on this thread or a worker).</summary>
    public int BuffersMade => Volatile.Read(ref _buffersMade);
    private int _buffersMade;

    /// <summary>Opens the audio device on a worker, so it opens while the window does; the first sound waits for it.</summary>
    public AudioOutput(bool mute, PlayerSettings settings)
    {
        _silent = mute;
        _settings = settings;
        _device = mute ? Task.CompletedTask : Task.Run(SoundEffect.Initialize);
    }

    /// <summary>New volumes: later sounds take them, and the tracks playing now change at once.</summary>
    public void Mix(PlayerSettings settings)
    {
        _settings = settings;
        if (_silent) return;
        foreach (var (instance, started) in _sources.Values) instance.Volume = AudioMix.VolumeOf(started, settings);
    }

    public void Play(AudioSystem audio)
    {
        audio.TakeCommands(_commands);
        if (_silent) return;
        try
        {
            // Rethrows the device's own failure, handled below like a failure to play.
            _device.GetAwaiter().GetResult();
            foreach (var c in _commands) Perform(c);
            StartWaitingSources();
        }
        catch (Exception e) when (IsAudioFailure(e))
        {
            if (e is InstancePlayLimitException) return; // too many overlapping one-shots: drop this one
            GoSilent(e);
        }
    }

    /// <summary>
    /// Makes a clip's sound buffer before it is first played (long clips on a worker, as when played).
    /// Once the device is open only: a device still opening would stall the frame.
    /// </summary>
    public void Prepare(AudioClip clip)
    {
        if (_silent || !_device.IsCompletedSuccessfully || _effects.ContainsKey(clip.Id) || _making.ContainsKey(clip.Id)) return;
        try
        {
            if (clip.Length >= LongClipSeconds) _making[clip.Id] = Task.Run(() => Make(clip));
            else _effects[clip.Id] = Make(clip);
        }
        catch (Exception e) when (IsAudioFailure(e))
        {
            GoSilent(e);
        }
    }

    private static bool IsAudioFailure(Exception e) =>
        e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException or DllNotFoundException or TypeInitializationException;

    private void GoSilent(Exception e)
    {
        _silent = true;
        Log.Warning($"no audio device ({e.GetType().Name}: {e.Message}); the game runs silent");
    }

    private void Perform(AudioCommand c)
    {
        switch (c.Kind)
        {
            case AudioCommandKind.OneShot:
                Effect(c.Clip!).Play(AudioMix.VolumeOf(c, _settings), 0, 0);
                break;
            case AudioCommandKind.Play:
                StopSource(c.SourceId);
                if (c.Clip!.Length >= LongClipSeconds && !_effects.ContainsKey(c.Clip.Id))
                {
                    if (!_making.ContainsKey(c.Clip.Id)) _making[c.Clip.Id] = Task.Run(() => Make(c.Clip));
                    _waiting[c.SourceId] = c;
                    break;
                }
                Start(Effect(c.Clip), c);
                break;
            case AudioCommandKind.Stop:
                StopSource(c.SourceId);
                break;
            case AudioCommandKind.StopAll:
                StopAll();
                break;
        }
    }

    private const float LongClipSeconds = 2f;

    private void Start(SoundEffect effect, AudioCommand play)
    {
        var instance = effect.CreateInstance();
        instance.IsLooped = play.Loop;
        instance.Volume = AudioMix.VolumeOf(play, _settings);
        instance.Play();
        _sources[play.SourceId] = (instance, play);
    }

    private void StartWaitingSources()
    {
        foreach (var (clipId, making) in _making)
            if (making.IsCompleted) _finished.Add(clipId);
        foreach (var clipId in _finished)
            if (_making.Remove(clipId, out var making)) _effects[clipId] = making.GetAwaiter().GetResult();
        _finished.Clear();
        foreach (var (sourceId, play) in _waiting)
        {
            if (!_effects.TryGetValue(play.Clip!.Id, out var effect)) continue;
            Start(effect, play);
            _finished.Add(sourceId);
        }
        foreach (var sourceId in _finished) _waiting.Remove(sourceId);
        _finished.Clear();
    }

    /// <summary>Silences every source, as a scene switch does (and a new session, whose sources start numbering anew).</summary>
    public void StopAll()
    {
        _waiting.Clear();
        foreach (var id in _sources.Keys.ToArray()) StopSource(id);
    }

    private void StopSource(int id)
    {
        _waiting.Remove(id);
        if (!_sources.Remove(id, out var source)) return;
        source.Instance.Stop();
        source.Instance.Dispose();
    }

    private SoundEffect Effect(AudioClip clip)
    {
        if (_effects.TryGetValue(clip.Id, out var effect)) return effect;
        // A one-shot of a clip still being made waits for it rather than make it twice.
        effect = _making.Remove(clip.Id, out var making) ? making.GetAwaiter().GetResult() : Make(clip);
        _effects[clip.Id] = effect;
        return effect;
    }

    private SoundEffect Make(AudioClip clip)
    {
        Interlocked.Increment(ref _buffersMade);
        var bytes = new byte[clip.Samples.Length * 2];
        Buffer.BlockCopy(clip.Samples, 0, bytes, 0, bytes.Length);
        return new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
    }

    public void Dispose()
    {
        foreach (var making in _making.Values)
            if (making.IsCompletedSuccessfully) making.Result.Dispose();
        foreach (var (instance, _) in _sources.Values) instance.Dispose();
        foreach (var e in _effects.Values) e.Dispose();
    }
}
