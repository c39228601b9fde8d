namespace KnuckleAlley.Game.Bot.Profiles;

/// <summary>Which enemy on screen a player goes for.</summary>
public static class Targeting
{
    /// <summary>A lane away counts double: walking up and down the street is slower than along it.</summary>
    private const float LaneWeight = 2f;

    public static SeenFighter? Nearest(ScreenView view)
    {
        SeenFighter? best = null;
        var bestDistance = float.MaxValue;
        foreach (var enemy in view.Enemies)
        {
            var distance = MathF.Abs(enemy.Position.X - view.Hero.X) + LaneWeight * MathF.Abs(enemy.Position.Y - view.Hero.Y);
            if (distance >= bestDistance) continue;
            best = enemy;
            bestDistance = distance;
        }
        return best;
    }
}
