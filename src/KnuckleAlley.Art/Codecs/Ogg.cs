/*
 * Decodes a complete in-memory Vorbis stream through NVorbis into one interleaved list of 16-bit
 * samples and wraps that in an AudioClip.
 */
using KnuckleAlley.Runtime;
using NVorbis;

namespace KnuckleAlley.Art.Codecs;

/// <summary>Reads an OGG Vorbis file (mono or stereo) into 16-bit PCM, for clip overrides.</summary>
public static class Ogg
{
    /// <summary>Ten minutes at 48 kHz stereo: beyond that a file is refused rather than filling memory.</summary>
    private const long MaxSamples = 48_000L * 2 * 600;

    /// <summary>
    /// The refusals thrown inside the try are InvalidDataException, which the catch filter does not
    /// list, so they keep their own message; the listed exceptions are rewrapped with the file's
    /// name.
    /// </summary>
    public static AudioClip Decode(byte[] data, string name)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data), closeOnDispose: true);
            if (reader.Channels is < 1 or > 2) throw new InvalidDataException($"{name}: {reader.Channels} channels; only mono and stereo are read");
            var samples = new List<short>();
            var buffer = new float[4096 * reader.Channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                // The count spans both channels, so the limit of 57,600,000 samples is ten minutes
                // of 48 kHz stereo but twenty of mono.
                if (samples.Count + read > MaxSamples) throw new InvalidDataException($"{name}: longer than ten minutes");
                // Without the clamp a peak of 1.2 would overflow the cast; with it the range is
                // -32767 to 32767.
                for (var i = 0; i < read; i++) samples.Add((short)Math.Round(Math.Clamp(buffer[i], -1f, 1f) * 32767f));
            }
            if (samples.Count == 0) throw new InvalidDataException($"{name}: no audio in the file");
            return new AudioClip(name, reader.SampleRate, reader.Channels, [.. samples]);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or EndOfStreamException)
        {
            throw new InvalidDataException($"{name}: not a readable OGG Vorbis file ({e.Message})", e);
        }
    }
}
