using System.Globalization;
using System.Xml;
using KnuckleAlley.Runtime;
using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Game.Data;

/// <summary>
/// The player's copy of a game document in the data folder, seeded from the shipped master on first
/// use. A copy that no longer parses is kept aside (never deleted), replaced by the master, and
/// reported, so a damaged save costs that document's progress but never stops the game.
/// </summary>
public static class WorkingCopy
{
    public const string MasterFolder = "xml/";

    public static string PathOf(string name) => Application.PersistentDataPath + "/" + CheckName(name) + ".xml";

    /// <summary>The working copy, created from the master when it does not exist yet.</summary>
    public static XmlDocument LoadOrSeed(string name)
    {
        var path = PathOf(name);
        // A folder in the copy's place is damage too, not a copy to make beside it.
        if (IOUntility.isFileExists(path) || Platform.Current.KindOf(path) == EntryKind.Folder) return LoadFrom(name, path);
        var master = LoadMaster(name);
        IOUntility.CreateFile(path, SafeXml.Serialize(master));
        return master;
    }

    /// <summary>The working copy, which must already exist: writes never seed.</summary>
    public static XmlDocument LoadExisting(string name)
    {
        var path = PathOf(name);
        if (!IOUntility.isFileExists(path))
            throw new FileNotFoundException($"{name}: there is no working copy at {path} to write to; it is created when the document is first read", path);
        return LoadFrom(name, path);
    }

    /// <summary>Replaces the working copy atomically with the document.</summary>
    public static void Save(string name, XmlDocument document)
    {
        string markup;
        try
        {
            markup = SafeXml.Serialize(document);
        }
        catch (DocumentTooLargeException e)
        {
            // A copy over the cap could not be read back: refuse it while the old one is still good.
            throw new InvalidOperationException($"{name}: {e.Message}; it was not saved", e);
        }
        IOUntility.CreateFile(PathOf(name), markup);
    }

    /// <summary>
    /// The copy on disk, or the master in its place when the copy is damage: it does not parse, is not a
    /// regular file (a pipe, a folder, a link that leads nowhere), cannot be read, or lacks the rows that
    /// make it the document.
    /// </summary>
    private static XmlDocument LoadFrom(string name, string path)
    {
        XmlDocument document;
        try
        {
            document = WriteBehind.Parse(path);
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            return Reseed(name, path, e.Message);
        }
        if (GameDocuments.MissingRows(name, document) is { } missing) return Reseed(name, path, missing);
        return document;
    }

    private static XmlDocument Reseed(string name, string path, string damage)
    {
        // The master is checked first: if it is broken too, the damaged copy stays where it is.
        var master = LoadMaster(name);
        var keptAs = FreeCorruptPath(path);
        try
        {
            Platform.Current.Rename(path, keptAs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never saved over: the copy stays for the player, and this run plays on the shipped values.
            Log.Warning($"{name}: the saved copy {path} could not be read ({damage}) nor kept aside ({e.Message}); the shipped copy is used this time");
            return master;
        }
        IOUntility.CreateFile(path, SafeXml.Serialize(master));
        Log.Warning($"{name}: the saved copy {path} could not be read ({damage}); it was kept as {keptAs} and the document was reset to the shipped copy");
        DocumentNotices.Post($"Your saved {name} data was damaged and has been reset. The damaged file was kept as {Path.GetFileName(keptAs)}.");
        return master;
    }

    private static string FreeCorruptPath(string path)
    {
        var platform = Platform.Current;
        var stem = path + ".corrupt-" + platform.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var candidate = stem;
        for (var n = 2; platform.KindOf(candidate) != EntryKind.None; n++) candidate = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return candidate;
    }

    /// <summary>The shipped copy's rows at the path; none when there is no readable shipped copy.</summary>
    internal static List<XmlElement> MasterRows(string name, string nodePath)
    {
        try
        {
            return NodePath.Select(LoadMaster(name), nodePath);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            return [];
        }
    }

    /// <summary>The shipped copy's row at the same place as <paramref name="row"/> of the player's copy, if it has one.</summary>
    internal static XmlElement? MasterRowLike(string name, XmlElement row)
    {
        var steps = new List<string>();
        for (XmlNode? node = row; node is XmlElement element; node = node.ParentNode) steps.Add(element.Name);
        steps.Reverse();
        var index = 0;
        for (var sibling = row.PreviousSibling; sibling != null; sibling = sibling.PreviousSibling)
            if (sibling is XmlElement && sibling.Name == row.Name) index++;
        XmlDocument master;
        try
        {
            master = LoadMaster(name);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            return null;
        }
        var rows = NodePath.Select(master, "/" + string.Join('/', steps));
        return index < rows.Count ? rows[index] : null;
    }

    private static XmlDocument LoadMaster(string name)
    {
        var resource = MasterFolder + name;
        var master = Resources.Load<TextAsset>(resource)
            ?? throw new FileNotFoundException($"{name}: no working copy yet and no shipped text resource '{resource}' to create it from", resource);
        try
        {
            return SafeXml.Parse(master.Text);
        }
        catch (XmlException e)
        {
            throw new InvalidDataException($"{name}: the shipped copy '{resource}' is not a valid document: {e.Message}", e);
        }
    }

    /// <summary>Document names are plain words: they become file names in the player's data folder.</summary>
    private static string CheckName(string name)
    {
        if (string.IsNullOrEmpty(name) || !name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
            throw new ArgumentException($"'{name}' is not a document name (letters, digits, '_' and '-' only)", nameof(name));
        return name;
    }
}
