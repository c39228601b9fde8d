using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Bot.Profiles;

/// <summary>
/// How a player who has read the move list fights: at the nearest enemy, punching while it is near as a
/// masher does (each hit makes it flinch), fires a skill (U I O) into a crowd or a boss while MP lasts,
/// steps off the lane of a boss's shot, and walks over an HP potion when hurt. On a street whose badge
/// shows a boss it keeps most of its MP for the boss.
/// </summary>
public sealed class PlayerPlan : IFightPlan
{
    private const float LaneSlack = 0.18f;
    private const float StrikeLane = 0.45f;
    /// <summary>A boss swings at a hero within about half a unit of its lane.</summary>
    private const float BossStrikeLane = 0.6f;
    private const float BandTop = -0.5f;
    private const float BandBottom = -2f;
    private const float SkillReachX = 3.2f;
    private const float SkillLane = 0.9f;
    private const int FramesBetweenSkills = 30;
    private const float ShotDangerX = 2.6f;
    private const float ShotDangerLane = 0.7f;
    private const float HurtShare = 0.55f;
    private const float PotionDetour = 3.5f;
    private const float BandMiddle = -1.25f;

    /// <summary>The share of the MP bar kept for a boss still to come.</summary>
    private const float BossReserveShare = 0.6f;
    private const int CrowdThatSpendsTheReserve = 3;

    /// <summary>MP cost of the skills on U, I and O, as the shop lists them.</summary>
    private readonly int[] _skillCosts;
    private readonly bool _bossAhead;
    private bool _bossSeen;
    private long _nextSkillAt;

    public PlayerPlan(int[] skillCosts, bool bossAhead)
    {
        _skillCosts = skillCosts;
        _bossAhead = bossAhead;
    }

    public FightMove Decide(ScreenView view, long frame)
    {
        var move = new FightMove();
        var hero = view.Hero;
        _bossSeen |= view.Enemies.Any(e => e.IsBoss);
        if (DodgeShot(view) is { } dodge) return dodge;
        if (view.HeroHpShare < HurtShare && NearestPotion(view) is { } potion)
        {
            Walk(ref move, potion - hero, 0.1f);
            return move;
        }
        if (Targeting.Nearest(view) is not { } target) return Mashing.Onwards(view);

        // A swing is cut short by a punch: dodge only one that a punch cannot reach.
        if (target.IsBoss && target.Swinging && MathF.Abs(target.Position.Y - hero.Y) < BossStrikeLane && MathF.Abs(target.Position.X - hero.X) > Mashing.PunchReachX)
        {
            move.Vertical = target.Position.Y > hero.Y ? Key.S : Key.W;
            if (hero.Y <= BandBottom + 0.1f) move.Vertical = Key.W;
            if (hero.Y >= BandTop - 0.1f) move.Vertical = Key.S;
            return move;
        }

        move = Mashing.At(view, target, frame);
        var faceRight = target.Position.X > hero.X;
        var inLane = MathF.Abs(target.Position.Y - hero.Y) < StrikeLane;
        if (inLane && view.HeroFacesRight == faceRight && frame >= _nextSkillAt && SkillFor(view, target, faceRight) is { } skill)
        {
            move.Tap = skill;
            _nextSkillAt = frame + FramesBetweenSkills;
        }
        return move;
    }

    /// <summary>A boss in front gets the strongest skill MP allows; two or more enemies in front, the cheapest that hits them all.</summary>
    private Key? SkillFor(ScreenView view, SeenFighter target, bool faceRight)
    {
        var inFront = 0;
        var bossInFront = false;
        foreach (var enemy in view.Enemies)
        {
            var dx = enemy.Position.X - view.Hero.X;
            if ((faceRight ? dx <= 0 : dx >= 0) || MathF.Abs(dx) > SkillReachX || MathF.Abs(enemy.Position.Y - view.Hero.Y) > SkillLane) continue;
            inFront++;
            bossInFront |= enemy.IsBoss;
        }
        if (bossInFront && target.IsBoss)
        {
            for (var i = _skillCosts.Length - 1; i >= 0; i--)
                if (view.HeroMp >= _skillCosts[i]) return SkillKey(i);
            return null;
        }
        if (inFront < 2) return null;
        // Cornered by a crowd, the MP kept for the boss is spent after all.
        var keep = _bossAhead && !_bossSeen && inFront < CrowdThatSpendsTheReserve ? BossReserveShare * view.HeroMaxMp : 0f;
        var pick = inFront >= 3 ? 1 : 0;
        for (var i = pick; i >= 0; i--)
            if (view.HeroMp - _skillCosts[i] >= keep) return SkillKey(i);
        return null;
    }

    private static Key SkillKey(int index) => index switch { 0 => Key.U, 1 => Key.I, _ => Key.O };

    /// <summary>A shot coming along the hero's lane: step to the other half of the street.</summary>
    private static FightMove? DodgeShot(ScreenView view)
    {
        foreach (var shot in view.Shots)
        {
            if (MathF.Abs(shot.X - view.Hero.X) > ShotDangerX || MathF.Abs(shot.Y - view.Hero.Y) > ShotDangerLane) continue;
            return new FightMove { Vertical = view.Hero.Y < BandMiddle ? Key.W : Key.S };
        }
        return null;
    }

    private static Vector2? NearestPotion(ScreenView view)
    {
        Vector2? best = null;
        foreach (var potion in view.HpPotions)
        {
            var distance = Vector2.Distance(potion, view.Hero);
            if (distance > PotionDetour || best is { } b && Vector2.Distance(b, view.Hero) <= distance) continue;
            best = potion;
        }
        return best;
    }

    private static void Walk(ref FightMove move, Vector2 offset, float slackX)
    {
        if (MathF.Abs(offset.X) > slackX) move.Horizontal = offset.X > 0 ? Key.D : Key.A;
        if (MathF.Abs(offset.Y) > LaneSlack) move.Vertical = offset.Y > 0 ? Key.W : Key.S;
    }
}
