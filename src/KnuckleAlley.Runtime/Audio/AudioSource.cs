namespace KnuckleAlley.Runtime;

/// <summary>
/// Plays clips: one playing clip (music, looped or not) plus any number of overlapping one-shots.
/// The runtime keeps time itself (a clip ends after its length in frames); the backend only hears.
/// </summary>
public sealed class AudioSource : Component
{
    private static int s_nextId;
    private long _endsAtFrame;

    public int SourceId { get; } = Interlocked.Increment(ref s_nextId);
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;

    public bool IsPlaying => Clip != null && _endsAtFrame > Time.FrameCount;

    public void Play()
    {
        if (Clip == null) return;
        _endsAtFrame = Loop ? long.MaxValue : Time.FrameCount + (long)Math.Ceiling(Clip.Length * 60f);
        Engine.Current.Audio.Send(new AudioCommand(AudioCommandKind.Play, SourceId, Clip, Loop, Volume));
    }

    public void Stop()
    {
        if (_endsAtFrame <= Time.FrameCount && Clip == null) return;
        _endsAtFrame = 0;
        Engine.Current.Audio.Send(new AudioCommand(AudioCommandKind.Stop, SourceId, null, false, 0));
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        Engine.Current.Audio.Send(new AudioCommand(AudioCommandKind.OneShot, SourceId, clip, false, Volume * volumeScale));
    }

    protected internal override void OnDestroy()
    {
        if (IsPlaying) Stop();
    }
}
