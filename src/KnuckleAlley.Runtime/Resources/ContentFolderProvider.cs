namespace KnuckleAlley.Runtime;

/// <summary>
/// Serves text resources from the content folder shipped beside the executable: "xml/HeroInfo" is
/// Content/xml/HeroInfo.xml. Paths are resolved inside the folder only.
/// </summary>
public sealed class ContentFolderProvider(string root) : IResourceProvider
{
    private static readonly string[] s_textExtensions = [".xml", ".txt"];

    public string Root { get; } = Path.GetFullPath(root);

    public bool TryLoad(string path, Type type, out object? asset)
    {
        asset = null;
        if (type != typeof(TextAsset)) return false;
        foreach (var extension in s_textExtensions)
        {
            var file = Resolve(path + extension);
            if (file != null && File.Exists(file))
            {
                asset = new TextAsset(path, File.ReadAllText(file));
                return true;
            }
        }
        return false;
    }

    public void ListFolder(string folder, Type type, ICollection<string> paths)
    {
        if (type != typeof(TextAsset)) return;
        var dir = Resolve(folder);
        if (dir == null || !Directory.Exists(dir)) return;
        foreach (var file in Directory.EnumerateFiles(dir))
            if (s_textExtensions.Contains(Path.GetExtension(file)))
                paths.Add(folder + "/" + Path.GetFileNameWithoutExtension(file));
    }

    /// <summary>The full path of a resource file, or null if the path would leave the content folder.</summary>
    public string? Resolve(string relative)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
