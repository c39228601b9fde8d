using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Fighters;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Scenes;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Replay;

/// <summary>
/// A 64-bit fingerprint (FNV-1a) of what a replay must reproduce: the frame, the scene's random source
/// and, in a battle, the hero (both, when two play), every enemy, the timer, the purse and the combo. Floats count by their
/// bits, so the smallest drift shows.
/// </summary>
public static class StateDigest
{
    private const ulong Offset = 0xcbf29ce484222325UL;
    private const ulong Prime = 0x100000001b3UL;

    public static ulong Compute(Engine engine, long frame)
    {
        var h = Offset;
        Mix(ref h, (ulong)frame);
        Mix(ref h, engine.ActiveScene.Random.State);
        if (engine.ActiveScene.BuildIndex != SceneIds.Battle || GameManager2D.share is not { } manager) return h;

        if (Hero2D.share is { } hero) MixHero(ref h, hero);
        // Only a second hero adds to the sum, so a one-player run's digests are what they always were.
        if (Hero2D.second is { } second) MixHero(ref h, second);
        if (GameObject.Find("Enemies") is { } enemies)
        {
            var children = enemies.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var enemy = children[i];
                Mix(ref h, enemy.Position);
                if (enemy.GameObject.GetComponent<Fighter>() is { } fighter) Mix(ref h, fighter.hp);
            }
        }
        Mix(ref h, manager.TimeLeft);
        Mix(ref h, (ulong)manager.myMoney);
        Mix(ref h, (ulong)manager.hitCount);
        return h;
    }

    private static void MixHero(ref ulong h, Hero2D hero)
    {
        Mix(ref h, hero.Transform.Position);
        Mix(ref h, (ulong)hero.heroState);
        Mix(ref h, hero._hp);
        Mix(ref h, hero._mp);
    }

    private static void Mix(ref ulong h, Vector3 v)
    {
        Mix(ref h, v.X);
        Mix(ref h, v.Y);
        Mix(ref h, v.Z);
    }

    private static void Mix(ref ulong h, float v) => Mix(ref h, BitConverter.SingleToUInt32Bits(v));

    private static void Mix(ref ulong h, ulong v)
    {
        for (var i = 0; i < 8; i++)
        {
            h ^= (byte)(v >> (i * 8));
            h *= Prime;
        }
    }
}
