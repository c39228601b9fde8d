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
    private bool _silent;

    public AudioOutput(bool mute, PlayerSettings settings)
    {
        _silent = mute;
        _settings = settings;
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
                _sources[c.SourceId] = (instance, c);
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
        if (!_sources.Remove(id, out var source)) return;
        source.Instance.Stop();
        source.Instance.Dispose();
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
        foreach (var (instance, _) in _sources.Values) instance.Dispose();
        foreach (var e in _effects.Values) e.Dispose();
    }
}
