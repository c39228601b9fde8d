using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Game.Data;

/// <summary>The file operations of the document store.</summary>
public static class IOUntility
{
    public static void CreateFolder(string path)
    {
        if (Platform.Current.KindOf(path) != EntryKind.Folder) Platform.Current.CreateFolder(path);
    }

    /// <summary>
    /// Replaces the file's whole content, creating its folder first; atomic, see <see cref="AtomicFile"/>, and
    /// maybe written behind, see <see cref="WriteBehind"/>. A failure is held for the next save, never thrown.
    /// </summary>
    public static void CreateFile(string filePath, string content)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
        try
        {
            if (!string.IsNullOrEmpty(folder)) CreateFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The save itself fails below, and is held and reported there.
        }
        WriteBehind.Replace(filePath, content);
    }

    public static bool isFileExists(string path) => WriteBehind.Exists(path);

    public static void DeleteFile(string fileName)
    {
        // A save still on its way would bring the file back.
        WriteBehind.Drain();
        if (Platform.Current.KindOf(fileName) != EntryKind.None) Platform.Current.Delete(fileName);
    }
}
