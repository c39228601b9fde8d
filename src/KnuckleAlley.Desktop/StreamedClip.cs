using KnuckleAlley.Runtime;
using Microsoft.Xna.Framework.Audio;

namespace KnuckleAlley.Desktop;

/// <summary>
/// Plays a long clip (music) by handing the audio device a quarter of a second at a time, read straight
/// from the clip's samples: the track is held once, by the clip, never copied whole into a device buffer.
/// A clip whose samples are not made yet is made on a worker, and plays a few frames late rather than stall one.
/// </summary>
internal sealed class StreamedClip
{
    // Three pending pieces (MonoGame asks for more below that) keep the device half a second to 0.75 s ahead.
    public const float PieceSeconds = 0.25f;
    private const int PiecesAhead = 3;
    private readonly bool _loop;
    private readonly byte[] _piece;
    private readonly Task<short[]> _samples;
    private int _next;

    public StreamedClip(AudioClip clip, bool loop)
    {
        _loop = loop;
        _piece = new byte[PieceSamples(clip) * 2];
        Instance = new DynamicSoundEffectInstance(clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        // Held here while it plays: the clip may let go of its own (made ahead, then shelved) meanwhile.
        _samples = clip.HasSamples ? Task.FromResult(clip.Samples) : Task.Run(() => clip.Samples);
        Instance.BufferNeeded += (_, _) => Submit();
        // Queued before it plays, so the first frame's sound starts at once.
        for (var i = 0; i < PiecesAhead; i++) Submit();
    }

    public DynamicSoundEffectInstance Instance { get; }

    /// <summary>A whole number of sample frames, so stereo stays in step.</summary>
    private static int PieceSamples(AudioClip clip) => Math.Max(1, (int)(clip.SampleRate * PieceSeconds)) * clip.Channels;

    private void Submit()
    {
        if (!_samples.IsCompleted) return;
        var bytes = NextPiece(_samples.Result, ref _next, _loop, _piece);
        if (bytes > 0) Instance.SubmitBuffer(_piece, 0, bytes);
    }

    /// <summary>
    /// Copies the next piece of <paramref name="samples"/> from <paramref name="next"/> into <paramref name="piece"/>
    /// as little-endian bytes, going round to the start when looped; the bytes written (0 once a clip that
    /// does not loop is over).
    /// </summary>
    internal static int NextPiece(short[] samples, ref int next, bool loop, byte[] piece)
    {
        var wanted = piece.Length / 2;
        var written = 0;
        while (written < wanted)
        {
            if (next >= samples.Length)
            {
                if (!loop || samples.Length == 0) break;
                next = 0;
            }
            var run = Math.Min(wanted - written, samples.Length - next);
            Buffer.BlockCopy(samples, next * 2, piece, written * 2, run * 2);
            (next, written) = (next + run, written + run);
        }
        return written * 2;
    }
}
