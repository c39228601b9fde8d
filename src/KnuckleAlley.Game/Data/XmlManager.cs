using System.Xml;

namespace KnuckleAlley.Game.Data;

/// <summary>
/// The document store. Nothing is cached: every read loads the working copy and every write saves it
/// before returning, so writes from different callers compose.
/// </summary>
public static class XmlManager
{
    /// <summary>The elements the path selects in the document, seeding the working copy on first use.</summary>
    public static List<XmlElement> GetXml(string name, string nodePath) =>
        NodePath.Select(WorkingCopy.LoadOrSeed(name), nodePath);

    /// <summary>Sets the attribute on every selected element whose "id" text is the decimal text of id ("7", never "07"), then saves.</summary>
    public static void SetXml(string name, string nodePath, int id, string keyName, string keyValue)
    {
        var document = WorkingCopy.LoadExisting(name);
        var idText = DataNumbers.FormatInt(id);
        foreach (var element in NodePath.Select(document, nodePath))
            if (element.GetAttribute("id") == idText) element.SetAttribute(keyName, keyValue);
        WorkingCopy.Save(name, document);
    }

    /// <summary>Sets the attribute on every selected element, then saves.</summary>
    public static void SetXml(string name, string nodePath, string keyName, string keyValue) =>
        SetXml(name, nodePath, [(keyName, keyValue)]);

    /// <summary>Sets every attribute on every selected element, then saves once: one atomic write holds them all.</summary>
    public static void SetXml(string name, string nodePath, IReadOnlyList<(string Key, string Value)> values)
    {
        var document = WorkingCopy.LoadExisting(name);
        foreach (var element in NodePath.Select(document, nodePath))
            foreach (var (key, value) in values) element.SetAttribute(key, value);
        WorkingCopy.Save(name, document);
    }
}
