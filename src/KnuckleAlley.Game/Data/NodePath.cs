using System.Xml;

namespace KnuckleAlley.Game.Data;

/// <summary>
/// Absolute element paths of plain child steps ("/Infos/level3/Info"), the only kind the game uses.
/// Anything else (predicates, wildcards, attributes) is refused rather than half-understood.
/// </summary>
public static class NodePath
{
    /// <summary>Every element the path selects, in document order; empty when nothing matches.</summary>
    public static List<XmlElement> Select(XmlDocument document, string path)
    {
        var steps = Parse(path);
        var current = new List<XmlElement>();
        if (document.DocumentElement is { } root && root.Name == steps[0]) current.Add(root);
        for (var i = 1; i < steps.Length && current.Count > 0; i++)
        {
            var next = new List<XmlElement>();
            foreach (var parent in current)
                for (var child = parent.FirstChild; child != null; child = child.NextSibling)
                    if (child is XmlElement element && element.Name == steps[i]) next.Add(element);
            current = next;
        }
        return current;
    }

    private static string[] Parse(string path)
    {
        if (string.IsNullOrEmpty(path) || path[0] != '/')
            throw new ArgumentException($"node path '{path}' must start at the root with '/'", nameof(path));
        var steps = path[1..].Split('/');
        foreach (var step in steps)
        {
            try { XmlConvert.VerifyName(step); }
            catch (Exception e) when (e is XmlException or ArgumentException)
            {
                throw new ArgumentException($"node path '{path}' has a step '{step}' that is not an element name", nameof(path));
            }
        }
        return steps;
    }
}
