namespace KnuckleAlley.Game.Data;

/// <summary>The file operations of the document store.</summary>
public static class IOUntility
{
    public static void CreateFolder(string path)
    {
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }

    /// <summary>Replaces the file's whole content, creating its folder first; atomic, see <see cref="AtomicFile"/>, and maybe written behind, see <see cref="WriteBehind"/>.</summary>
    public static void CreateFile(string filePath, string content)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
        if (!string.IsNullOrEmpty(folder)) CreateFolder(folder);
        WriteBehind.Replace(filePath, content);
    }

    public static bool isFileExists(string path) => WriteBehind.Exists(path);

    public static void DeleteFile(string fileName)
    {
        // A save still on its way would bring the file back.
        WriteBehind.Drain();
        if (File.Exists(fileName)) File.Delete(fileName);
    }
}
