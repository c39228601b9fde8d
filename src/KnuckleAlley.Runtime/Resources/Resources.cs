namespace KnuckleAlley.Runtime;

/// <summary>
/// Loads packaged resources by path ("hero/hero", "Prefabs/Enemy/1001", "xml/HeroInfo"). Loaded assets
/// are cached for the life of the context: generation runs once per path.
/// </summary>
public static class Resources
{
    private static ResourceSet Set => EngineContext.Current.Resources;

    public static void AddProvider(IResourceProvider provider) => Set.Providers.Add(provider);

    /// <summary>Forgets every provider and cached asset (tests and host start-up).</summary>
    public static void Reset() => Set.Reset();

    public static IReadOnlyList<IResourceProvider> Providers => Set.Providers;

    /// <summary>The asset, or null (with a warning in the log) when no provider has it.</summary>
    public static T? Load<T>(string path) where T : class => (T?)Set.Load(path, typeof(T));

    /// <summary>Like <see cref="Load{T}"/>, but a missing resource is an error that names its path.</summary>
    public static T LoadRequired<T>(string path) where T : class =>
        Load<T>(path) ?? throw new FileNotFoundException($"missing resource '{path}' ({typeof(T).Name})", path);

    /// <summary>Every asset of type T directly inside a folder, ordered by path so the order never depends on the provider.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var set = Set;
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var provider in set.Providers) provider.ListFolder(folder, typeof(T), paths);
        var result = new List<T>(paths.Count);
        foreach (var path in paths)
            if (set.Load(path, typeof(T)) is T asset) result.Add(asset);
        return [.. result];
    }
}

/// <summary>The providers and loaded assets of one context.</summary>
internal sealed class ResourceSet
{
    private readonly Dictionary<(string, Type), object?> _cache = [];

    public List<IResourceProvider> Providers { get; } = [];

    public void Reset()
    {
        Providers.Clear();
        _cache.Clear();
    }

    public object? Load(string path, Type type)
    {
        if (_cache.TryGetValue((path, type), out var cached)) return cached;
        object? found = null;
        foreach (var provider in Providers)
        {
            if (provider.TryLoad(path, type, out found) && found != null) break;
            found = null;
        }
        if (found == null) Log.Warning($"resource not found: {path} ({type.Name})");
        _cache[(path, type)] = found;
        return found;
    }
}
