using System.Globalization;
using KnuckleAlley.Game.Settings;

namespace KnuckleAlley.Game.Replay;

/// <summary>
/// What a recording needs besides its input: the rules it was played under, the seed and where the run
/// began (and, for the reader, the game's version). Written as '#' lines, which an input script skips.
/// </summary>
/// <remarks><see cref="SceneSeed"/> is there when the recording starts mid-run, with a scene whose random
/// source the engine's seed alone would not give.</remarks>
/// <remarks>A recording made before difficulties existed has no difficulty line and plays at Normal.</remarks>
/// <remarks><see cref="Players"/> is how many played when the recording began; a one-player recording has no
/// players line, so it reads as it did before a second player could join. A player who joins later is in the
/// input (the second pad's Start, or Enter).</remarks>
public sealed record ReplayHeader(string Version, ulong Seed, int Scene, int? Level, ulong? SceneSeed = null, int Rules = ReplayHeader.CurrentRules, Difficulty Difficulty = Difficulty.Normal, int Players = 1, bool SecondOnKeyboard = false)
{
    public const string Title = "# knuckle-alley replay";

    /// <summary>
    /// The rules a run plays by. Raised by a change that alters play on purpose (a rule, a document
    /// value), which re-records the kept replays in the same commit: a replay of other rules is refused,
    /// not played into a divergence.
    /// </summary>
    public const int CurrentRules = 5;

    public void WriteTo(ReplayText text, bool titleWritten = false)
    {
        if (!titleWritten) text.Append(Title).Append('\n');
        text.Append("# version ").Append(Version).Append('\n');
        text.Append("# rules ").Append(Rules).Append('\n');
        text.Append("# seed ").Append(Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("# scene ").Append(Scene).Append('\n');
        if (Level is { } level) text.Append("# level ").Append(level).Append('\n');
        if (SceneSeed is { } sceneSeed) text.Append("# scene-seed ").Append(sceneSeed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("# difficulty ").Append(Difficulties.Name(Difficulty)).Append('\n');
        if (Players == 2) text.Append(SecondOnKeyboard ? "# players 2 keyboard\n" : "# players 2\n");
    }

    /// <summary>Reads the header lines; throws <see cref="FormatException"/> when one is missing or malformed.</summary>
    public static ReplayHeader Parse(IReadOnlyDictionary<string, string> fields)
    {
        string Field(string name) => fields.TryGetValue(name, out var v) ? v : throw new FormatException($"the '# {name}' line is missing");
        var seed = ParseSeed(Field("seed"), "seed");
        var scene = ParseInt(Field("scene"), "scene");
        int? level = fields.TryGetValue("level", out var l) ? ParseInt(l, "level") : null;
        ulong? sceneSeed = fields.TryGetValue("scene-seed", out var ss) ? ParseSeed(ss, "scene seed") : null;
        var rules = fields.TryGetValue("rules", out var r) ? ParseInt(r, "rules version") : CurrentRules;
        var difficulty = fields.TryGetValue("difficulty", out var d)
            ? Difficulties.Parse(d) ?? throw new FormatException($"the difficulty '{d}' is not easy, normal or hard")
            : Difficulty.Normal;
        var (players, keyboard) = fields.TryGetValue("players", out var pl) ? ParsePlayers(pl) : (1, false);
        return new ReplayHeader(fields.GetValueOrDefault("version", "unknown"), seed, scene, level, sceneSeed, rules, difficulty, players, keyboard);
    }

    /// <summary>"1", "2", or "2 keyboard" when the keyboard was player 2's.</summary>
    private static (int Players, bool Keyboard) ParsePlayers(string value) => value switch
    {
        "1" => (1, false),
        "2" => (2, false),
        "2 keyboard" => (2, true),
        _ => throw new FormatException($"the players line says '{value}', not 1, 2 or 2 keyboard"),
    };

    private static ulong ParseSeed(string value, string name) =>
        ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"the {name} is not a whole number");

    private static int ParseInt(string value, string name) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"the {name} is not a whole number");
}
