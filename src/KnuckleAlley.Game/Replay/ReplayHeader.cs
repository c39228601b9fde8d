using System.Globalization;

namespace KnuckleAlley.Game.Replay;

/// <summary>
/// What a recording needs besides its input: the game's version, the seed and where the run began.
/// Written as '#' lines, which an input script skips.
/// </summary>
public sealed record ReplayHeader(string Version, ulong Seed, int Scene, int? Level)
{
    public const string Title = "# knuckle-alley replay";

    public void WriteTo(ReplayText text)
    {
        text.Append(Title).Append('\n');
        text.Append("# version ").Append(Version).Append('\n');
        text.Append("# seed ").Append(Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("# scene ").Append(Scene).Append('\n');
        if (Level is { } level) text.Append("# level ").Append(level).Append('\n');
    }

    /// <summary>Reads the header lines; throws <see cref="FormatException"/> when one is missing or malformed.</summary>
    public static ReplayHeader Parse(IReadOnlyDictionary<string, string> fields)
    {
        string Field(string name) => fields.TryGetValue(name, out var v) ? v : throw new FormatException($"the '# {name}' line is missing");
        var seed = ulong.TryParse(Field("seed"), NumberStyles.None, CultureInfo.InvariantCulture, out var s) ? s : throw new FormatException("the seed is not a whole number");
        var scene = ParseInt(Field("scene"), "scene");
        int? level = fields.TryGetValue("level", out var l) ? ParseInt(l, "level") : null;
        return new ReplayHeader(Field("version"), seed, scene, level);
    }

    private static int ParseInt(string value, string name) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"the {name} is not a whole number");
}
