namespace KnuckleAlley.Runtime;

/// <summary>Advances every live tween once per frame, scaled ones on scaled time and unscaled ones on frame time.</summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> _tweens = [];
    private readonly List<Tween> _added = [];
    private readonly List<TweenPlayer> _players = [];

    public int Count => _tweens.Count + _added.Count;

    public Tween Add(Tween tween)
    {
        _added.Add(tween);
        return tween;
    }

    public void Run(float scaledDt, float unscaledDt)
    {
        // Tweens made during this step (a completion starting another) first run next frame.
        _tweens.AddRange(_added);
        _added.Clear();
        var write = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Advance(scaledDt, unscaledDt)) _tweens[write++] = t;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
        for (var i = 0; i < _players.Count; i++)
            if (_players[i].IsActiveAndEnabled) _players[i].Advance(scaledDt, unscaledDt);
    }

    /// <summary>Room for <paramref name="more"/> tweens alive at once beyond those alive now.</summary>
    public void Reserve(int more)
    {
        _tweens.EnsureCapacity(Count + more);
        _added.EnsureCapacity(_added.Count + more);
    }

    public void AddPlayer(TweenPlayer player) => _players.Add(player);
    public void RemovePlayer(TweenPlayer player) => _players.Remove(player);

    public void KillTarget(GameObject target)
    {
        foreach (var t in _tweens) if (t.Target == target) t.Kill();
        foreach (var t in _added) if (t.Target == target) t.Kill();
    }

    /// <summary>Drops the tweens marked <see cref="Tween.Retired"/>; never called while the tweens run.</summary>
    public void RemoveRetired()
    {
        _tweens.RemoveAll(static t => t.Retired);
        _added.RemoveAll(static t => t.Retired);
    }

    public void Clear()
    {
        _tweens.Clear();
        _added.Clear();
        _players.Clear();
    }
}
