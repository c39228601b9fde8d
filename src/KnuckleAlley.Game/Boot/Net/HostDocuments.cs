using System.Xml;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Net.Setup;

namespace KnuckleAlley.Game.Boot.Net;

/// <summary>The host's six documents as they stand at the start, and the guest's check of what arrived.</summary>
public static class HostDocuments
{
    /// <summary>The host's working copies (seeded from the shipped ones where missing), by name.</summary>
    public static List<KeyValuePair<string, string>> Read() =>
        [.. GameDocuments.All.Select(name => new KeyValuePair<string, string>(name, SafeXml.Serialize(WorkingCopy.LoadOrSeed(name))))];

    /// <summary>Why the host's start cannot be played here (a document missing, unknown, twice, damaged; an unknown difficulty), or null.</summary>
    public static string? Refusal(GameStart start)
    {
        if (Settings.Difficulties.Parse(start.Difficulty) == null) return $"the host's difficulty '{Clip(start.Difficulty)}' is not one this game knows";
        var names = start.Documents.Select(d => d.Key).ToList();
        foreach (var name in names)
            if (!GameDocuments.All.Contains(name)) return $"the host sent a document '{Clip(name)}' this game does not have";
        if (names.Distinct().Count() != names.Count || names.Count != GameDocuments.All.Count) return "the host did not send each of its six documents once";
        foreach (var (name, text) in start.Documents)
        {
            try
            {
                if (GameDocuments.MissingRows(name, SafeXml.Parse(text)) is { } missing) return $"the host's {name} cannot be played: {missing}";
            }
            catch (Exception e) when (e is XmlException or DocumentTooLargeException)
            {
                return $"the host's {name} cannot be read: {e.Message}";
            }
        }
        return null;
    }

    /// <summary>Text from the network is shown short and printable.</summary>
    private static string Clip(string text) => new([.. text.Take(40).Select(c => char.IsControl(c) ? '?' : c)]);
}
