using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Game.Data;

/// <summary>
/// A platform that keeps the six documents of one data folder in memory, with the saves made on them,
/// and hands everything else to the machine's platform. A net game's guest plays on the host's
/// documents this way: its own copies on disk are neither read nor written.
/// </summary>
public sealed class DocumentsInMemory : IPlatform
{
    private readonly IPlatform _machine;
    private readonly string _folder;
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly object _lock = new();

    /// <summary>Bound before anything is read, so not even a first read seeds a copy on disk.</summary>
    public DocumentsInMemory(IPlatform machine, string folder)
    {
        _machine = machine;
        _folder = Path.GetFullPath(folder);
    }

    /// <summary>Replaces what is held with these documents (name and text; the names must be the game's).</summary>
    public void Hold(IEnumerable<KeyValuePair<string, string>> documents)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (name, text) in documents)
        {
            if (!GameDocuments.All.Contains(name)) throw new ArgumentException($"'{name}' is not one of the game's documents", nameof(documents));
            files[Path.Combine(_folder, name + ".xml")] = System.Text.Encoding.UTF8.GetBytes(text);
        }
        lock (_lock)
        {
            _files.Clear();
            foreach (var (path, bytes) in files) _files[path] = bytes;
        }
    }

    /// <summary>The document's text as the game last saved it, or null.</summary>
    public string? Text(string name)
    {
        lock (_lock)
            return _files.TryGetValue(Path.Combine(_folder, name + ".xml"), out var bytes) ? System.Text.Encoding.UTF8.GetString(bytes) : null;
    }

    /// <summary>A document's file in the folder, or a file made from one (its temporary copy, a damaged copy kept aside).</summary>
    private bool Held(string path)
    {
        var full = Path.GetFullPath(path);
        if (!string.Equals(Path.GetDirectoryName(full), _folder, StringComparison.Ordinal)) return false;
        var file = Path.GetFileName(full);
        foreach (var name in GameDocuments.All)
            if (file.StartsWith(name + ".xml", StringComparison.Ordinal)) return true;
        return false;
    }

    public EntryKind KindOf(string path)
    {
        if (!Held(path)) return _machine.KindOf(path);
        lock (_lock) return _files.ContainsKey(Path.GetFullPath(path)) ? EntryKind.File : EntryKind.None;
    }

    public Stream OpenRead(string path)
    {
        if (!Held(path)) return _machine.OpenRead(path);
        lock (_lock)
            return _files.TryGetValue(Path.GetFullPath(path), out var bytes)
                ? new MemoryStream(bytes, writable: false)
                : throw new FileNotFoundException($"{path} does not exist", path);
    }

    public void Write(string path, ReadOnlySpan<byte> content, bool durable)
    {
        if (!Held(path))
        {
            _machine.Write(path, content, durable);
            return;
        }
        var copy = content.ToArray();
        lock (_lock) _files[Path.GetFullPath(path)] = copy;
    }

    public void Rename(string from, string to)
    {
        bool held = Held(from), heldTo = Held(to);
        if (!held && !heldTo)
        {
            _machine.Rename(from, to);
            return;
        }
        if (held != heldTo) throw new IOException($"{from} and {to} are not both kept in memory");
        lock (_lock)
        {
            if (!_files.Remove(Path.GetFullPath(from), out var bytes)) throw new FileNotFoundException($"{from} does not exist", from);
            _files[Path.GetFullPath(to)] = bytes;
        }
    }

    public void Delete(string path)
    {
        if (!Held(path)) _machine.Delete(path);
        else lock (_lock) _files.Remove(Path.GetFullPath(path));
    }

    public IReadOnlyList<string> FilesIn(string folder, string pattern)
    {
        var found = _machine.FilesIn(folder, pattern).Where(p => !Held(p)).ToList();
        if (!string.Equals(Path.GetFullPath(folder), _folder, StringComparison.Ordinal)) return found;
        var suffix = pattern.TrimStart('*');
        lock (_lock) found.AddRange(_files.Keys.Where(p => p.EndsWith(suffix, StringComparison.Ordinal)));
        return found;
    }

    public Stream OpenLog(string path) => _machine.OpenLog(path);
    public void CreateFolder(string path) => _machine.CreateFolder(path);
    public void FlushFolder(string path) => _machine.FlushFolder(path);
    public IDisposable? TryLock(string path) => _machine.TryLock(path);
    public bool IsDiskFull(IOException failure) => _machine.IsDiskFull(failure);
    public DateTime UtcNow => _machine.UtcNow;
    public DateTime LocalNow => _machine.LocalNow;
    public IWorker StartWorker(string name, Action body) => _machine.StartWorker(name, body);
    public string? Variable(string name) => _machine.Variable(name);
    public string LocalDataFolder => _machine.LocalDataFolder;
}
