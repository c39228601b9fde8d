namespace KnuckleAlley.Net.Lockstep;

/// <summary>One player's input, an entry per frame from frame 1 on, kept until both sides have stepped past it.</summary>
internal sealed class InputStream
{
    private readonly Dictionary<long, byte[]> _frames = [];

    /// <summary>The highest frame up to which every entry is here (0 before any).</summary>
    public long Contiguous { get; private set; }

    public bool Has(long frame) => frame <= Contiguous;

    public byte[] Get(long frame) => _frames[frame];

    /// <summary>Keeps the first copy of each frame: a repeated packet changes nothing.</summary>
    public void Put(long frame, byte[] events)
    {
        if (frame <= Contiguous || !_frames.TryAdd(frame, events)) return;
        while (_frames.ContainsKey(Contiguous + 1)) Contiguous++;
    }

    public void ForgetThrough(long frame)
    {
        foreach (var old in _frames.Keys.Where(f => f <= frame).ToList()) _frames.Remove(old);
    }
}
