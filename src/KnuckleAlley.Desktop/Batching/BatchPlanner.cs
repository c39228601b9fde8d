namespace KnuckleAlley.Desktop.Batching;

/// <summary>An axis-aligned box on the canvas, in pixels, y down.</summary>
internal readonly record struct Bounds(float Left, float Top, float Right, float Bottom)
{
    public bool Overlaps(in Bounds other) => Left < other.Right && other.Left < Right && Top < other.Bottom && other.Top < Bottom;

    public Bounds Union(in Bounds other) =>
        new(MathF.Min(Left, other.Left), MathF.Min(Top, other.Top), MathF.Max(Right, other.Right), MathF.Max(Bottom, other.Bottom));
}

/// <summary>
/// Groups a frame's draws into as few batches as possible without changing the picture: a draw joins an
/// earlier batch of the same state (texture and blend) only when it overlaps nothing drawn after that
/// batch's start, so every pair of overlapping draws keeps its order.
/// </summary>
internal sealed class BatchPlanner
{
    private sealed class Batch
    {
        public int Key;
        public Bounds Area;
        public readonly List<int> Items = [];
    }

    private readonly List<Batch> _batches = [];
    private readonly List<Bounds> _bounds = [];
    private int _batchCount;

    public int BatchCount => _batchCount;

    public void Clear()
    {
        for (var i = 0; i < _batchCount; i++) _batches[i].Items.Clear();
        _batchCount = 0;
        _bounds.Clear();
    }

    /// <summary>Adds the next draw (its index is the number added before it) with its state key and the box it can touch.</summary>
    public void Add(int key, in Bounds bounds)
    {
        var item = _bounds.Count;
        _bounds.Add(bounds);
        var first = LastBatchOverlapping(bounds);
        for (var b = Math.Max(first, 0); b < _batchCount; b++)
        {
            if (_batches[b].Key != key) continue;
            Join(_batches[b], item, bounds);
            return;
        }
        if (_batchCount == _batches.Count) _batches.Add(new Batch());
        var batch = _batches[_batchCount++];
        batch.Key = key;
        batch.Area = bounds;
        batch.Items.Add(item);
    }

    /// <summary>The draws' indices in drawing order, batch after batch.</summary>
    public void Order(List<int> into)
    {
        into.Clear();
        for (var b = 0; b < _batchCount; b++) into.AddRange(_batches[b].Items);
    }

    private int LastBatchOverlapping(in Bounds bounds)
    {
        for (var b = _batchCount - 1; b >= 0; b--)
        {
            var batch = _batches[b];
            if (!batch.Area.Overlaps(bounds)) continue;
            foreach (var i in batch.Items)
                if (_bounds[i].Overlaps(bounds)) return b;
        }
        return -1;
    }

    private static void Join(Batch batch, int item, in Bounds bounds)
    {
        batch.Items.Add(item);
        batch.Area = batch.Area.Union(bounds);
    }
}
