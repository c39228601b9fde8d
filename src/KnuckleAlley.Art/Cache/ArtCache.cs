using System.Collections.Concurrent;
using System.Text;
using KnuckleAlley.Runtime;
using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Art.Cache;

/// <summary>
/// Generated art and sound kept between runs in a folder of the data folder, so a start reads what an
/// earlier one made instead of making it again. Every file carries the generators' version
/// (<see cref="GeneratorsVersion"/>) and a checksum; one that is missing, damaged or of another version is
/// passed over, the asset made afresh and the file written again. Files are replaced whole (written
/// aside, then renamed); a folder that takes no files only means nothing is kept this run.
/// </summary>
public sealed class ArtCache
{
    public const string FolderName = "art-cache";
    private const string AssetSuffix = ".art";
    private const string TextureSuffix = ".tex";

    private readonly string _folder;
    private readonly IPlatform _platform;
    private readonly byte[] _version;
    // Made this run and not yet written, in the order they were made.
    private readonly ConcurrentQueue<(string Path, object Asset)> _kept = new();
    // Textures read back, by key, so every asset cut from one sheet shares it as it did when made.
    private readonly Dictionary<string, Texture> _read = new(StringComparer.Ordinal);
    // Written by the one writer thread only.
    private readonly Dictionary<Texture, string> _written = new(ReferenceEqualityComparer.Instance);
    private byte[]? _scratch;
    private bool _writing = true;
    private bool _swept;

    public ArtCache(string folder, IPlatform? platform = null, byte[]? version = null)
    {
        _folder = folder;
        _platform = platform ?? Platform.Current;
        _version = version ?? GeneratorsVersion;
    }

    /// <summary>The cache in <paramref name="dataFolder"/>.</summary>
    public static ArtCache In(string dataFolder) => new(Path.Combine(dataFolder, FolderName));

    /// <summary>
    /// Changes whenever a generator's output could: the build identities of the art, the runtime whose
    /// types it fills and the framework whose arithmetic it runs on, and the record format. Derived, never
    /// bumped by hand, so a change nobody thought to mark still throws the old files out.
    /// </summary>
    public static byte[] GeneratorsVersion { get; } = MakeVersion();

    private const int RecordFormat = 1;

    private static byte[] MakeVersion()
    {
        var parts = new List<byte>(BitConverter.GetBytes(RecordFormat));
        foreach (var assembly in new[] { typeof(ArtCache).Assembly, typeof(Texture).Assembly, typeof(object).Assembly })
            parts.AddRange(assembly.ManifestModule.ModuleVersionId.ToByteArray());
        return [.. parts];
    }

    /// <summary>Whether a file for <paramref name="path"/> is there (not whether it is whole: a read finds that out).</summary>
    public bool Holds(string path) => Kind(AssetFile(path)) == EntryKind.File;

    /// <summary>The kept asset for <paramref name="path"/> if it is whole and of type <paramref name="type"/>, else null.</summary>
    internal object? Read(string path, Type type)
    {
        var asset = Safely(() => ReadFile(AssetFile(path)) is { } file
            ? ArtRecord.ReadAsset(file, _version, path, ReadTexture)
            : null);
        return asset?.GetType() == type ? asset : null;
    }

    /// <summary>Notes an asset just made, to be written by the next <see cref="WriteKept"/>.</summary>
    internal void Keep(string path, object asset)
    {
        if (ArtRecord.TexturesOf(asset) != null) _kept.Enqueue((path, asset));
    }

    /// <summary>Writes every asset kept so far; called from one thread only, off the frame.</summary>
    public void WriteKept()
    {
        if (!_swept)
        {
            _swept = true;
            SweepLeftovers();
        }
        while (_writing && _kept.TryDequeue(out var kept)) Write(kept.Path, kept.Asset);
        // Once writing failed for good, what is still noted is let go.
        if (!_writing) _kept.Clear();
    }

    private void Write(string path, object asset)
    {
        var stem = Stem(path);
        try
        {
            _platform.CreateFolder(_folder);
            var textures = ArtRecord.TexturesOf(asset)!;
            for (var i = 0; i < textures.Count; i++)
            {
                var texture = textures[i];
                if (_written.ContainsKey(texture)) continue;
                var key = $"{stem}#{i}";
                WriteWhole(Path.Combine(_folder, key + TextureSuffix), ArtRecord.Texture(_version, key, texture, ref _scratch));
                _written[texture] = key;
            }
            WriteWhole(AssetFile(path), ArtRecord.Asset(_version, path, asset, t => _written[t])!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One file in the way (a folder where a file goes) costs only that asset; no room or no right to write costs the rest of the run.
            if (e is UnauthorizedAccessException || (e is IOException io && _platform.IsDiskFull(io)))
            {
                _writing = false;
                Log.Info($"art cache: nothing more is kept this run ({e.Message})");
            }
            else Log.Info($"art cache: {path} is not kept ({e.Message})");
        }
    }

    /// <summary>Written aside under this process's name, then renamed over the old file: a reader sees the old one or the new one, never part.</summary>
    private void WriteWhole(string file, byte[] content)
    {
        var aside = $"{file}.{Environment.ProcessId}.tmp";
        try
        {
            _platform.Write(aside, content, durable: false);
            _platform.Rename(aside, file);
        }
        catch
        {
            Safely(() => { if (Kind(aside) == EntryKind.File) _platform.Delete(aside); return (object?)null; });
            throw;
        }
    }

    /// <summary>Files written aside by a run that ended mid-write; the data folder's lock says no other run writes here now.</summary>
    private void SweepLeftovers()
    {
        Safely(() =>
        {
            if (Kind(_folder) != EntryKind.Folder) return null;
            foreach (var name in _platform.FilesIn(_folder, "*.tmp")) _platform.Delete(Path.Combine(_folder, name));
            return null;
        });
    }

    private Texture? ReadTexture(string key)
    {
        lock (_read)
        {
            if (_read.TryGetValue(key, out var known)) return known;
            if (ReadFile(Path.Combine(_folder, key + TextureSuffix)) is not { } file || ArtRecord.ReadTexture(file, _version, key) is not { } texture) return null;
            return _read[key] = texture;
        }
    }

    private byte[]? ReadFile(string file)
    {
        if (Kind(file) != EntryKind.File) return null;
        using var stream = _platform.OpenRead(file);
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    private EntryKind Kind(string path) => _platform.KindOf(path);

    private string AssetFile(string path) => Path.Combine(_folder, Stem(path) + AssetSuffix);

    /// <summary>A file name for an asset path, one to one: letters, digits, '.', '-' and '_' kept, '/' as '+', anything else as %XX of its UTF-8.</summary>
    internal static string Stem(string path)
    {
        var stem = new StringBuilder(path.Length);
        foreach (var b in Encoding.UTF8.GetBytes(path))
        {
            var c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_') stem.Append(c);
            else if (c == '/') stem.Append('+');
            else stem.Append('%').Append(b.ToString("X2"));
        }
        return stem.ToString();
    }

    /// <summary>A cache that cannot be read is no cache: the asset is made as if it were not there.</summary>
    private static object? Safely(Func<object?> read)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or FormatException)
        {
            return null;
        }
    }
}
