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
    private readonly List<AudioCommand> _commands = [];
    private PlayerSettings _settings;
    private readonly Task _device;
    private bool _silent;

    /// <summary>Sound buffers made so far (long clips are streamed and have none).</summary>
    public int BuffersMade { get; private set; }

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
        }
        catch (Exception e) when (IsAudioFailure(e))
        {
            if (e is InstancePlayLimitException) return; // too many overlapping one-shots: drop this one
            GoSilent(e);
        }
    }

    /// <summary>
    /// Makes a short clip's sound buffer before it is first played (a long one streams and needs none).
    /// Once the device is open only: a device still opening would stall the frame.
    /// </summary>
    public void Prepare(AudioClip clip)
    {
        if (_silent || !_device.IsCompletedSuccessfully || IsLong(clip) || _effects.ContainsKey(clip.Id)) return;
        try
        {
            _effects[clip.Id] = Make(clip);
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
                if (IsLong(c.Clip!)) Start(new StreamedClip(c.Clip!, c.Loop).Instance, c);
                else Start(Effect(c.Clip!).CreateInstance(), c);
                break;
            case AudioCommandKind.Stop:
                StopSource(c.SourceId);
                break;
            case AudioCommandKind.StopAll:
                StopAll();
                break;
        }
    }

    // Music and the stings: streamed rather than copied whole into a buffer of the device.
    private const float LongClipSeconds = 2f;

    private static bool IsLong(AudioClip clip) => clip.Length >= LongClipSeconds;

    private void Start(SoundEffectInstance instance, AudioCommand play)
    {
        // A streamed clip loops by going round itself; the device is never asked to.
        if (instance is not DynamicSoundEffectInstance) instance.IsLooped = play.Loop;
        instance.Volume = AudioMix.VolumeOf(play, _settings);
        instance.Play();
        _sources[play.SourceId] = (instance, play);
    }

    /// <summary>Silences every source, as a scene switch does (and a new session, whose sources start numbering anew).</summary>
    public void StopAll()
    {
        foreach (var id in _sources.Keys.ToArray()) StopSource(id);
    }

    private void StopSource(int id)
    {
        if (!_sources.Remove(id, out var source)) return;
        source.Instance.Stop();
        source.Instance.Dispose();
        // Music nobody plays any more lets go of its samples (made again if it comes back).
        var clip = source.Started.Clip!;
        if (IsLong(clip) && !_sources.Values.Any(s => s.Started.Clip == clip)) clip.Release();
    }

    private SoundEffect Effect(AudioClip clip)
    {
        if (_effects.TryGetValue(clip.Id, out var effect)) return effect;
        effect = Make(clip);
        _effects[clip.Id] = effect;
        return effect;
    }

    private SoundEffect Make(AudioClip clip)
    {
        BuffersMade++;
        var bytes = new byte[clip.Samples.Length * 2];
        Buffer.BlockCopy(clip.Samples, 0, bytes, 0, bytes.Length);
        return new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
    }

    public void Dispose()
    {
        foreach (var (instance, _) in _sources.Values) instance.Dispose();
        foreach (var e in _effects.Values) e.Dispose();
    }
}
