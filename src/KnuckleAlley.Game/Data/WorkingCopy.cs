using System.Globalization;
using System.Xml;
using KnuckleAlley.Runtime;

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
        if (IOUntility.isFileExists(path)) return LoadFrom(name, path);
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

    private static XmlDocument LoadFrom(string name, string path)
    {
        try
        {
            return WriteBehind.Parse(path);
        }
        catch (XmlException damage)
        {
            return Reseed(name, path, damage);
        }
    }

    private static XmlDocument Reseed(string name, string path, XmlException damage)
    {
        // The master is checked first: if it is broken too, the damaged copy stays where it is.
        var master = LoadMaster(name);
        var keptAs = FreeCorruptPath(path);
        File.Move(path, keptAs);
        IOUntility.CreateFile(path, SafeXml.Serialize(master));
        Log.Warning($"{name}: the saved copy {path} could not be read ({damage.Message}); it was kept as {keptAs} and the document was reset to the shipped copy");
        DocumentNotices.Post($"Your saved {name} data was damaged and has been reset. The damaged file was kept as {Path.GetFileName(keptAs)}.");
        return master;
    }

    private static string FreeCorruptPath(string path)
    {
        var stem = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var candidate = stem;
        for (var n = 2; File.Exists(candidate); n++) candidate = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return candidate;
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
