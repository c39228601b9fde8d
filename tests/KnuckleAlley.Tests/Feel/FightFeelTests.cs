/*
 * Plays one scripted fight twice, with reduced motion off and on, and compares a text of the final
 * state, so that an effect which alters the game shows up as a difference. Fight feeds the same
 * keys by frame number and the same seed to both runs and records the strongest flash, the
 * strongest shake and the dust seen on the way. Those records prove that the effects did appear in
 * one run and not in the other. A second class tests the shake's own timing without a battle.
 */
using System.Globalization;
using System.Numerics;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation.Feel;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Feel;

/// <summary>Flashes, shake and dust show on the fight without changing a single thing in it.</summary>
public sealed class FightFeelTests
{
    /// <summary>
    /// At 60 frames a second this is 25 s, far below the level's time of 300.
    /// </summary>
    private const int Frames = 1500;

    private sealed record Seen(float MaxFlash, float MaxShake, int DustPuffs, string FinalState);

    /// <summary>Punches, jumps and a skill against two enemies that hit back, the same keys on every frame of both runs.</summary>
    private static Seen Fight(bool reducedMotion)
    {
        using var run = new BattleRun(mapInfo: MapInfo(1, time: 300), enemyList: EnemyList(1, Row(1001, hp: 60, atk: 4), Row(1001, hp: 400, atk: 4)), seed: 3);
        LiveSettings.Change(s => s with { ReducedMotion = reducedMotion });
        float maxFlash = 0, maxShake = 0;
        // A puff stays in the scene for more than one frame, so a set of objects keeps it from
        // being counted again on each of them.
        var dust = new HashSet<GameObject>();
        for (var frame = 0; frame < Frames; frame++)
        {
            var input = run.Engine.Input;
            // The keys depend on the frame number alone: J on frames 0, 9, 18 and so on, K on 60
            // and 190, U on 200 and 600, D held for the first 40 of every 300.
            input.SetKey(Key.J, frame % 9 == 0);
            input.SetKey(Key.K, frame % 130 == 60);
            input.SetKey(Key.U, frame % 400 == 200);
            input.SetKey(Key.D, frame % 300 < 40);
            run.Step();
            maxShake = MathF.Max(maxShake, FightFeel.Shake.Length());
            foreach (var body in Bodies(run)) maxFlash = MathF.Max(maxFlash, body.Flash);
            foreach (var obj in run.Engine.ActiveScene.RootObjects)
                if (obj.Name == "dust") dust.Add(obj);
        }
        return new Seen(maxFlash, maxShake, dust.Count, Describe(run));
    }

    private static IEnumerable<SpriteRenderer> Bodies(BattleRun run)
    {
        yield return run.Hero.Find("body")!.GameObject.GetComponent<SpriteRenderer>()!;
        // Children without a body or a renderer on it are passed over.
        foreach (var enemy in run.Enemies.Children)
            if (enemy.Find("body")?.GameObject.GetComponent<SpriteRenderer>() is { } body) yield return body;
    }

    private static string Describe(BattleRun run)
    {
        // The R format writes a float so that it reads back as the same value, so even the
        // smallest drift makes the texts differ. The invariant culture keeps the number format the
        // same on every machine.
        static string V(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:R},{p.Y:R})");
        var enemies = run.Enemies.Children.Select(e => e.GameObject.GetComponent<EnemyAI2D>() is { } ai
            ? string.Create(CultureInfo.InvariantCulture, $"{V(e.Position)} hp {ai.mHP:R} {ai.state}")
            : V(e.Position));
        // The random state is the most sensitive entry: one extra draw by an effect from the
        // scene's generator would change it, even if nobody had moved yet.
        return string.Join(" | ",
            $"hero {V(run.Hero.Position)} hp {Hero2D.share._hp:R} mp {Hero2D.share._mp:R}",
            $"purse {run.Manager.myMoney} best combo {run.Manager.hitCount_max} time {run.Manager.TimeLeft:R}",
            $"random {run.Engine.ActiveScene.Random.State}",
            $"camera {V(run.Camera.Position)}",
            string.Join(", ", enemies));
    }

    [Fact]
    public void The_same_fight_ends_in_the_same_state_with_feel_on_and_off()
    {
        try
        {
            var on = Fight(reducedMotion: false);
            var off = Fight(reducedMotion: true);

            Assert.Equal(on.FinalState, off.FinalState);
            // The fight above must have given the feel something to do, or the comparison proves nothing.
            Assert.True(on.MaxFlash > 0.5f, "no struck character flashed");
            Assert.True(on.MaxShake > 0, "no heavy hit shook the screen");
            Assert.True(on.DustPuffs > 0, "no landing raised dust");
            // Reduced motion must leave exactly nothing, so the comparison has no tolerance.
            Assert.Equal((0f, 0f, 0), (off.MaxFlash, off.MaxShake, off.DustPuffs));
        }
        finally
        {
            // Runs even when an assertion fails, because the changed setting is static and would
            // reach later tests.
            LiveSettings.Forget();
        }
    }
}

/// <summary>
/// Drives ScreenShake by hand with chosen time steps, so its strength and end can be checked
/// without a battle.
/// </summary>
public sealed class ScreenShakeTests
{
    [Fact]
    public void A_weak_kick_never_cuts_a_strong_shake_short_and_every_shake_dies_out()
    {
        var shake = new ScreenShake();
        shake.Kick(ScreenShake.BossSkillPixels);
        shake.Advance(0.05f);
        // The kick of 1 pixel comes while the strong shake is still running. An offset longer than
        // 2 just afterwards can only come from the strong one.
        shake.Kick(1f);
        shake.Advance(0.01f);
        Assert.True(shake.Offset.Length() > 2f, $"the boss shake was replaced by a weak one: {shake.Offset}");
        // Rounding changes nothing, so the offset is already in whole pixels.
        Assert.Equal(shake.Offset, new Vector2(MathF.Round(shake.Offset.X), MathF.Round(shake.Offset.Y)));

        // With 0.06 s already gone, a further full duration takes any running shake past its end.
        shake.Advance(ScreenShake.Seconds);
        Assert.Equal(Vector2.Zero, shake.Offset);
    }
}
