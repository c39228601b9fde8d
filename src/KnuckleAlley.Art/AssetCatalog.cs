using System.Diagnostics;
using KnuckleAlley.Art.Cache;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art;

/// <summary>
/// The generated assets by resource path. Each entry is a factory run once, on first load, so start-up
/// pays only for what a scene asks for. Generators register themselves through <see cref="Add{T}"/>.
/// </summary>
public sealed class AssetCatalog : IResourceProvider
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];
    private int _warmed;

    private sealed class Entry(Type type, Func<object> make)
    {
        public Type Type { get; } = type;
        public object? Value;
        public Func<object> Make { get; } = make;
    }

    private Thread? _ahead;
    private readonly object _finishing = new();

    /// <summary>Run on every asset as it is made, before anyone sees it (the art's palette).</summary>
    public Action<object>? Finish { get; init; }

    /// <summary>Where assets made in earlier runs are read from and this run's are kept, written by the worker of <see cref="MakeAheadOnWorker"/>; none by default.</summary>
    public ArtCache? Cache { get; init; }

    /// <summary>
    /// Raised after an asset has been generated (or read back from the cache), with its path and how long that took (measurements watch
    /// it), on the thread that made it: the worker's, for one made ahead.
    /// </summary>
    public event Action<string, TimeSpan>? Generated;

    public void Add<T>(string path, Func<T> make) where T : class
    {
        if (!_entries.TryAdd(path, new Entry(typeof(T), make)))
            throw new InvalidOperationException($"asset path registered twice: {path}");
        _order.Add(path);
    }

    /// <summary>Every registered path with its asset type, in registration order (the gallery and the exporter walk this).</summary>
    public IEnumerable<(string Path, Type Type)> Entries
    {
        get { foreach (var path in _order) yield return (path, _entries[path].Type); }
    }

    public bool Contains(string path) => _entries.ContainsKey(path);

    public bool TryLoad(string path, Type type, out object? asset)
    {
        asset = null;
        if (!_entries.TryGetValue(path, out var entry) || !type.IsAssignableFrom(entry.Type)) return false;
        asset = entry.Value ?? Made(path, entry);
        return true;
    }

    /// <summary>
    /// Generates the first asset, in registration order, that nothing has asked for yet, so a loading
    /// screen can pay for assets before its scene needs them; false once every asset is made.
    /// </summary>
    public bool GenerateNext()
    {
        while (NextToWarm() is { } path)
        {
            var entry = _entries[path];
            if (entry.Value != null) continue;
            // The make-ahead worker walks the same order: the one it is making is left to it, not waited for.
            if (!Monitor.TryEnter(entry)) continue;
            try
            {
                entry.Value ??= Generate(path, entry);
            }
            finally
            {
                Monitor.Exit(entry);
            }
            return true;
        }
        return false;
    }

    /// <summary>
    /// Starts making, on a worker of its own, every asset nothing has asked for yet, in registration order,
    /// so that scene builds and loading screens find them made. An asset a scene asks for first is made
    /// there, or, if the worker is at it, waited for; either way it is made once and is the same on any thread.
    /// </summary>
    public void MakeAheadOnWorker()
    {
        if (_ahead != null) return;
        _ahead = new Thread(() =>
        {
            // What the first scene made before the worker began goes to the cache first.
            Cache?.WriteKept();
            foreach (var path in _order)
            {
                var entry = _entries[path];
                if (entry.Value != null) continue;
                var made = Made(path, entry);
                // Written while its pictures are unpacked, with whatever a scene made meanwhile.
                Cache?.WriteKept();
                Shelve(made);
            }
        }) { IsBackground = true, Name = "assets ahead", Priority = ThreadPriority.BelowNormal };
        _ahead.Start();
    }

    // Made ahead, an asset waits for its scene at its smallest: its pictures packed (under the finishing
    // lock, since the next entry of a shared sheet may be finishing its texture on another thread), and a
    // clip made from a recipe without its samples (made again, on a worker, when first played).
    private void Shelve(object asset)
    {
        lock (_finishing)
        {
            switch (asset)
            {
                case Texture texture: texture.Pack(); break;
                case Sprite sprite: sprite.Texture.Pack(); break;
                case Sprite[] frames:
                    foreach (var frame in frames) frame.Texture.Pack();
                    break;
                case AudioClip clip: clip.Release(); break;
            }
        }
    }

    private string? NextToWarm()
    {
        lock (_order) return _warmed < _order.Count ? _order[_warmed++] : null;
    }

    // Made once even when two threads ask at the same moment (a desktop start builds on workers; tests share a catalog).
    private object Made(string path, Entry entry)
    {
        lock (entry) return entry.Value ??= Generate(path, entry);
    }

    private object Generate(string path, Entry entry)
    {
        var start = Stopwatch.GetTimestamp();
        if (Cache?.Read(path, entry.Type) is { } kept)
        {
            Generated?.Invoke(path, Stopwatch.GetElapsedTime(start));
            return kept is AudioClip clip ? ReadAgainWhenPlayed(path, entry, clip) : kept;
        }
        var value = entry.Make();
        // Entries can share a texture (a sheet's motions), and two threads may be making two of them.
        lock (_finishing) Finish?.Invoke(value);
        Cache?.Keep(path, value);
        Generated?.Invoke(path, Stopwatch.GetElapsedTime(start));
        return value;
    }

    /// <summary>
    /// A clip read back from the cache holds nothing until it is played: its samples are read again then
    /// (or made anew, should the file have gone), and let go of like any made from a recipe.
    /// </summary>
    private AudioClip ReadAgainWhenPlayed(string path, Entry entry, AudioClip kept) =>
        new(kept.Name, kept.SampleRate, kept.Channels, kept.Samples.Length,
            () => ((Cache!.Read(path, typeof(AudioClip)) as AudioClip) ?? (AudioClip)entry.Make()).Samples);

    public void ListFolder(string folder, Type type, ICollection<string> paths)
    {
        var prefix = folder + "/";
        foreach (var path in _order)
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal) || path.IndexOf('/', prefix.Length) >= 0) continue;
            if (type.IsAssignableFrom(_entries[path].Type)) paths.Add(path);
        }
    }
}
