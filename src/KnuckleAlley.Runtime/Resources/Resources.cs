namespace KnuckleAlley.Runtime;

/// <summary>
/// Loads packaged resources by path ("hero/hero", "Prefabs/Enemy/1001", "xml/HeroInfo"). Loaded assets
/// are cached for the life of the process: generation runs once per path.
/// </summary>
public static class Resources
{
    private static readonly List<IResourceProvider> s_providers = [];
    private static readonly Dictionary<(string, Type), object?> s_cache = [];

    public static void AddProvider(IResourceProvider provider) => s_providers.Add(provider);

    /// <summary>Forgets every provider and cached asset (tests and host start-up).</summary>
    public static void Reset()
    {
        s_providers.Clear();
        s_cache.Clear();
    }

    public static IReadOnlyList<IResourceProvider> Providers => s_providers;

    /// <summary>The asset, or null (with a warning in the log) when no provider has it.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (s_cache.TryGetValue((path, typeof(T)), out var cached)) return (T?)cached;
        object? found = null;
        foreach (var provider in s_providers)
        {
            if (provider.TryLoad(path, typeof(T), out found) && found != null) break;
            found = null;
        }
        if (found == null) Log.Warning($"resource not found: {path} ({typeof(T).Name})");
        s_cache[(path, typeof(T))] = found;
        return (T?)found;
    }

    /// <summary>Like <see cref="Load{T}"/>, but a missing resource is an error that names its path.</summary>
    public static T LoadRequired<T>(string path) where T : class =>
        Load<T>(path) ?? throw new FileNotFoundException($"missing resource '{path}' ({typeof(T).Name})", path);

    /// <summary>Every asset of type T directly inside a folder, ordered by path so the order never depends on the provider.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var provider in s_providers) provider.ListFolder(folder, typeof(T), paths);
        var result = new List<T>(paths.Count);
        foreach (var path in paths)
            if (Load<T>(path) is { } asset) result.Add(asset);
        return [.. result];
    }
}
