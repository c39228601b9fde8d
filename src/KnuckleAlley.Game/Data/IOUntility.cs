namespace KnuckleAlley.Game.Data;

/// <summary>The file operations of the document store.</summary>
public static class IOUntility
{
    public static void CreateFolder(string path)
    {
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }

    /// <summary>Replaces the file's whole content, creating its folder first; atomic, see <see cref="AtomicFile"/>.</summary>
    public static void CreateFile(string filePath, string content)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
        if (!string.IsNullOrEmpty(folder)) CreateFolder(folder);
        AtomicFile.WriteAllText(filePath, content);
    }

    public static bool isFileExists(string path) => File.Exists(path);

    public static void DeleteFile(string fileName)
    {
        if (File.Exists(fileName)) File.Delete(fileName);
    }
}
