using System.Text;
using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Game.Boot.Net;

/// <summary>
/// What a desync leaves to find it by: each side's replay in one folder, with the host's documents as
/// they were at the start beside them, so `--replay` on either side's file with `--data-dir` on a copy of
/// the folder plays that side's game again.
/// </summary>
public static class DesyncFiles
{
    /// <param name="side">"host" or "guest": the replay's file name.</param>
    public static void Write(string folder, string side, string replay, IEnumerable<KeyValuePair<string, string>> hostDocuments)
    {
        var platform = Platform.Current;
        platform.CreateFolder(folder);
        platform.Write(Path.Combine(folder, side + ".txt"), Encoding.UTF8.GetBytes(replay), durable: true);
        // Names were checked against the game's six at the handshake: they never leave this folder.
        foreach (var (name, text) in hostDocuments)
            platform.Write(Path.Combine(folder, name + ".xml"), Encoding.UTF8.GetBytes(text), durable: true);
    }
}
