using System.Diagnostics;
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
        private object? _value;

        public Type Type { get; } = type;
        /// <summary>Written once, under the entry's lock, by whichever thread made it.</summary>
        public object? Value
        {
            get => Volatile.Read(ref _value);
            set => Volatile.Write(ref _value, value);
        }
        public Func<object> Make { get; } = make;
    }

    private Thread? _ahead;

    /// <summary>
    /// Raised after an asset has been generated, with its path and how long that took (measurements watch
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
        asset = entry.Value ?? Generate(path, entry);
        return true;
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
            foreach (var path in _order)
            {
                var entry = _entries[path];
                if (entry.Value == null) Generate(path, entry);
            }
        }) { IsBackground = true, Name = "assets ahead", Priority = ThreadPriority.BelowNormal };
        _ahead.Start();
    }


    /// <summary>
    /// Generates the first asset, in registration order, that nothing has asked for yet, so a loading
    /// screen can pay for assets before its scene needs them; false once every asset is made.
    /// </summary>
    public bool GenerateNext()
    {
        while (_warmed < _order.Count)
        {
            var path = _order[_warmed++];
            var entry = _entries[path];
            if (entry.Value != null) continue;
            Generate(path, entry);
            return true;
        }
        return false;
    }

    private object Generate(string path, Entry entry)
    {
        object value;
        TimeSpan took;
        lock (entry)
        {
            if (entry.Value is { } made) return made;
            var start = Stopwatch.GetTimestamp();
            value = entry.Make();
            took = Stopwatch.GetElapsedTime(start);
            entry.Value = value;
        }
        Generated?.Invoke(path, took);
        return value;
    }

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
