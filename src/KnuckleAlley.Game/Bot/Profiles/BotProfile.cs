namespace KnuckleAlley.Game.Bot.Profiles;

/// <summary>The ways a person bot fights; both shop alike between levels.</summary>
public enum BotProfile
{
    /// <summary>Lines up, combos, uses skills on U I O, dodges shots.</summary>
    Player,
    /// <summary>Walks at the nearest enemy pressing attack, nothing more.</summary>
    Masher,
}

public static class BotProfiles
{
    public static readonly BotProfile[] All = [BotProfile.Player, BotProfile.Masher];

    public static string Name(BotProfile profile) => profile == BotProfile.Player ? "player" : "masher";

    public static BotProfile Parse(string name) => name switch
    {
        "player" => BotProfile.Player,
        "masher" => BotProfile.Masher,
        _ => throw new ArgumentException($"no bot profile '{name}' (player or masher)"),
    };
}
