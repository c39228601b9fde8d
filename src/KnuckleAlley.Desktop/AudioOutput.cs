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
    private readonly Dictionary<int, SoundEffectInstance> _sources = [];
    private readonly List<AudioCommand> _commands = [];
    private readonly PlayerSettings _settings;
    private readonly Task _device;
    private bool _silent;

    /// <summary>Opens the audio device on a worker, so it opens while the window does; the first sound waits for it.</summary>
    public AudioOutput(bool mute, PlayerSettings settings)
    {
        _silent = mute;
        _settings = settings;
        _device = mute ? Task.CompletedTask : Task.Run(SoundEffect.Initialize);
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
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            if (e is InstancePlayLimitException) return; // too many overlapping one-shots: drop this one
            _silent = true;
            Log.Warning($"no audio device ({e.GetType().Name}: {e.Message}); the game runs silent");
        }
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
                var instance = Effect(c.Clip!).CreateInstance();
                instance.IsLooped = c.Loop;
                instance.Volume = AudioMix.VolumeOf(c, _settings);
                instance.Play();
                _sources[c.SourceId] = instance;
                break;
            case AudioCommandKind.Stop:
                StopSource(c.SourceId);
                break;
            case AudioCommandKind.StopAll:
                foreach (var id in _sources.Keys.ToArray()) StopSource(id);
                break;
        }
    }

    private void StopSource(int id)
    {
        if (!_sources.Remove(id, out var instance)) return;
        instance.Stop();
        instance.Dispose();
    }

    private SoundEffect Effect(AudioClip clip)
    {
        if (_effects.TryGetValue(clip.Id, out var effect)) return effect;
        var bytes = new byte[clip.Samples.Length * 2];
        Buffer.BlockCopy(clip.Samples, 0, bytes, 0, bytes.Length);
        effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        _effects[clip.Id] = effect;
        return effect;
    }

    public void Dispose()
    {
        foreach (var i in _sources.Values) i.Dispose();
        foreach (var e in _effects.Values) e.Dispose();
    }
}
