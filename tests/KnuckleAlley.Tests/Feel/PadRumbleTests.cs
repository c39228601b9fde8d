/*
 * Listens to the rumble requests while a boss battle runs, and compares the kinds asked for with
 * what happened to the hero. The list is cleared after the boss warning, so what follows holds
 * only requests made from the hits on.
 */
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation.Feel;
using KnuckleAlley.Tests.Battle;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Feel;

public sealed class PadRumbleTests
{
    [Fact]
    public void The_boss_warning_and_each_heavy_hit_on_the_hero_shake_the_pad_once_and_normal_hits_do_not()
    {
        var asked = new List<(long Frame, RumbleKind Kind)>();
        using var run = new BattleRun(mapInfo: MapInfo(1, time: 300), enemyList: EnemyList(1, Row(BossId, hp: 400, atk: 0)), seed: 3);
        void Record(RumbleKind kind) => asked.Add((run.Frame, kind));
        // Subscribed before the first step so the boss warning is caught; the finally block
        // removes the same handler even when an assertion fails.
        PadRumble.Requested += Record;
        try
        {
            run.StepSeconds(4);
            Assert.Equal([RumbleKind.BossWarning], asked.Select(a => a.Kind));
            asked.Clear();

            Hero2D.share.TakeDamage(1);
            run.Step(30);
            Assert.Empty(asked);
            Hero2D.share.TakeBigDamage(1);
            // A long gap parts the two heavy hits, and each must then bring its own request.
            run.Step(120);
            Hero2D.share.TakeBigDamage(1);
            run.Step(5);
            Assert.Equal([RumbleKind.HeavyHit, RumbleKind.HeavyHit], asked.Select(a => a.Kind));
        }
        finally
        {
            PadRumble.Requested -= Record;
        }
    }
}
