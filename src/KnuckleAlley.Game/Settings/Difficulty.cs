namespace KnuckleAlley.Game.Settings;

/// <summary>How hard the streets hit back. Normal is the documents' values; the others scale enemy and boss HP and damage around it.</summary>
public enum Difficulty { Easy, Normal, Hard }

public static class Difficulties
{
    public static readonly Difficulty[] All = [Difficulty.Easy, Difficulty.Normal, Difficulty.Hard];

    /// <summary>The name settings.xml, replays and the command line use.</summary>
    public static string Name(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => "easy",
        Difficulty.Hard => "hard",
        _ => "normal",
    };

    /// <summary>The word the options page and level select show.</summary>
    public static string Label(Difficulty difficulty) => Name(difficulty).ToUpperInvariant();

    public static Difficulty? Parse(string name) => name switch
    {
        "easy" => Difficulty.Easy,
        "normal" => Difficulty.Normal,
        "hard" => Difficulty.Hard,
        _ => null,
    };

    /// <summary>Multiplies an enemy row's HP.</summary>
    public static float HpScale(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => 0.75f,
        Difficulty.Hard => 1.35f,
        _ => 1f,
    };

    /// <summary>Multiplies an enemy row's attack, which every hit it deals (strikes, shots, contact) is made of.</summary>
    public static float DamageScale(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => 0.7f,
        Difficulty.Hard => 1.25f,
        _ => 1f,
    };

    /// <summary>A level's rows at this difficulty; Normal leaves them exactly as the document has them.</summary>
    public static void Scale(Difficulty difficulty, List<Data.EnemySpawnData> rows)
    {
        if (difficulty == Difficulty.Normal) return;
        var hp = HpScale(difficulty);
        var damage = DamageScale(difficulty);
        foreach (var row in rows)
        {
            row.hp = MathF.Round(row.hp * hp, MidpointRounding.AwayFromZero);
            row.atk = MathF.Max(1f, MathF.Round(row.atk * damage, MidpointRounding.AwayFromZero));
        }
    }

    public static Difficulty Next(Difficulty difficulty) => All[((int)difficulty + 1) % All.Length];
}
