namespace KnuckleAlley.Runtime;

/// <summary>
/// A source of resources by path. Providers are asked in the order they were added; the first that
/// answers wins, so an override provider is added before the generator it overrides.
/// </summary>
public interface IResourceProvider
{
    /// <summary>Loads the asset at <paramref name="path"/> as <paramref name="type"/> (Sprite, Sprite[], Texture, AudioClip, TextAsset, Template).</summary>
    bool TryLoad(string path, Type type, out object? asset);

    /// <summary>Adds the paths of every asset of <paramref name="type"/> directly inside <paramref name="folder"/>.</summary>
    void ListFolder(string folder, Type type, ICollection<string> paths);
}
