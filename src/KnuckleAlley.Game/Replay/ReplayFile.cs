using System.Globalization;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Replay;

/// <summary>A recording read back: its header, its input as a script, the digests and the last frame.</summary>
public sealed class ReplayFile
{
    private ReplayFile(ReplayHeader header, InputScript input, SortedDictionary<long, ulong> digests, long? endFrame)
    {
        Header = header;
        Input = input;
        Digests = digests;
        var lastDigest = digests.Count == 0 ? 0 : digests.Keys.Last();
        EndFrame = endFrame ?? Math.Max(input.LastFrame, lastDigest);
        // A recording writes a digest every interval up to its end line: a missing end or last digest means a cut.
        var lastHeld = Math.Max(lastDigest, input.Events.Count == 0 ? 0 : input.Events[^1].Frame);
        if (endFrame is not { } end || lastDigest < end - end % ReplayRecording.DigestInterval) EndsEarlyAt = lastHeld;
    }

    public ReplayHeader Header { get; }
    public InputScript Input { get; }
    public IReadOnlyDictionary<long, ulong> Digests { get; }
    /// <summary>
    /// The recording's last frame. A recording cut short (the game stopped before writing its end) ends
    /// with its last input or digest, so a headless replay of it still stops.
    /// </summary>
    public long EndFrame { get; }

    /// <summary>Where what is left of a cut recording ends (its end line or its last digest is missing), else null.</summary>
    public long? EndsEarlyAt { get; }

    /// <summary>
    /// Reads a recording made under this game's rules; throws <see cref="ReplayRulesException"/> for one of
    /// other rules (it would only diverge) and <see cref="ReplayException"/> for one that does not parse.
    /// </summary>
    public static ReplayFile Parse(string text)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        var digests = new SortedDictionary<long, ulong>();
        long? end = null;
        var lines = text.Split('\n');
        if (lines[0].TrimEnd() != ReplayHeader.Title) throw new ReplayException("it is not a replay (no replay header)");
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (!line.StartsWith('#')) continue;
            var parts = line[1..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            switch (parts[0])
            {
                case "digest" when parts.Length == 3
                    && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
                    && ulong.TryParse(parts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var digest):
                    digests[frame] = digest;
                    break;
                case "digest": throw new ReplayException($"line {i + 1}: a digest line takes FRAME HEX");
                case "end" when parts.Length == 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var last):
                    end = last;
                    break;
                case "players" when parts.Length is 2 or 3:
                    fields["players"] = string.Join(' ', parts[1..]);
                    break;
                case "version" or "rules" or "seed" or "scene" or "level" or "scene-seed" or "difficulty" when parts.Length == 2:
                    fields[parts[0]] = parts[1];
                    break;
            }
        }
        ReplayHeader header;
        InputScript input;
        try
        {
            header = ReplayHeader.Parse(fields);
            if (!fields.ContainsKey("rules"))
                throw new ReplayRulesException("it names no rules version, so it cannot be told from a replay of other rules");
            if (header.Rules != ReplayHeader.CurrentRules)
                throw new ReplayRulesException($"it was recorded under rules {header.Rules} (by version {header.Version} of the game) and this game plays by rules {ReplayHeader.CurrentRules}; it would not play the same");
            input = InputScript.Parse(text);
        }
        catch (FormatException e)
        {
            throw new ReplayException(e.Message);
        }
        return new ReplayFile(header, input, digests, end);
    }
}

/// <summary>A recording that cannot be played, with the reason for the player.</summary>
public class ReplayException(string message) : Exception(message);

/// <summary>A recording of other rules than this game's: refused as a replay that would not play the same (exit code 3).</summary>
public sealed class ReplayRulesException(string message) : ReplayException(message);
