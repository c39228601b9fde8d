using KnuckleAlley.Desktop;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>The pieces a streamed clip hands the audio device: the clip's samples in order, round and round when it loops.</summary>
public sealed class StreamedClipTests
{
    [Theory]
    [InlineData(10, 4, true, 7)]   // pieces across the loop's end
    [InlineData(3, 8, true, 3)]    // a clip shorter than one piece goes round within it
    [InlineData(10, 4, false, 5)]  // played once: a short last piece, then nothing
    [InlineData(8, 4, false, 4)]   // ends exactly on a piece
    public void Pieces_carry_the_samples_in_order(int clipSamples, int pieceSamples, bool loop, int pieces)
    {
        var samples = Enumerable.Range(0, clipSamples).Select(i => (short)(i * 1000 - 4000)).ToArray();
        var piece = new byte[pieceSamples * 2];
        var heard = new List<short>();
        var next = 0;
        for (var p = 0; p < pieces; p++)
        {
            var bytes = StreamedClip.NextPiece(samples, ref next, loop, piece);
            for (var b = 0; b < bytes; b += 2) heard.Add(BitConverter.ToInt16(piece, b));
        }
        var expected = loop
            ? Enumerable.Range(0, pieces * pieceSamples).Select(i => samples[i % clipSamples])
            : samples;
        Assert.Equal(expected, heard);
    }
}
