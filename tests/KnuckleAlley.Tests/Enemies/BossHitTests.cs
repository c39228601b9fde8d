/*
 * Fights one boss at a time in a BossBattle and steps the engine by hand, so waits are counted in
 * frames, 60 to the second. Hits are sent to the boss's object as messages, except in the death
 * test, where the hero's own punches have to kill it. Values read before the next step show what a
 * hit changes at once; values read after it show the state, the flight and the removal. Each run
 * is disposed before another one starts.
 */
using KnuckleAlley.Game;
using KnuckleAlley.Game.Enemies.Bosses;
using KnuckleAlley.Runtime;
using State = KnuckleAlley.Game.Enemies.Bosses.BossAI2D.BossState;

namespace KnuckleAlley.Tests.Enemies;

/// <summary>Hits on a boss: combo count, bar, the knock-up flight and landing, death with its coins, blink and the cleared level.</summary>
public sealed class BossHitTests
{
    /// <summary>
    /// The share of the bar still filled, from 0 to 1, read off the image on the bar's "enemyBar"
    /// child. A missing child or image throws here instead of giving a wrong number.
    /// </summary>
    private static float BarFill(BossAI2D boss) => boss.Bar!.Transform.Find("enemyBar")!.GameObject.GetComponent<Image>()!.FillAmount;

    [Fact]
    public void A_light_hit_counts_and_shrinks_the_long_bar_and_a_second_one_during_the_flinch_is_ignored()
    {
        using var run = new BossBattle(2001, hp: 200).Silenced();
        run.Step();
        Assert.Equal("BarManager", run.Boss.Bar!.Transform.Parent!.GameObject.Name);
        Assert.Equal(Resources.Load<Sprite>("ui/boss_hp_fill"), run.Boss.Bar.Transform.Find("enemyBar")!.GameObject.GetComponent<Image>()!.Sprite);

        // Both hits go out with no step between them, so the second meets a boss that has only
        // just been hit: 200 - 30 = 170, not 140.
        run.Boss.GameObject.SendMessage("TakeDamage", 30);
        run.Boss.GameObject.SendMessage("TakeDamage", 30);

        Assert.Equal(170, run.Boss.hp);
        Assert.Equal(1, run.Manager.hitCount);
        Assert.Equal(170f / 200f, BarFill(run.Boss), 4);
        // HP, combo and bar are checked before this step because the hit must change them at once;
        // the state is only read a frame later.
        run.Step();
        Assert.Equal(State.Damage, run.Boss.state);
        Assert.Equal(0, run.Engine.HandlerErrors);
    }

    [Theory]
    [InlineData(2001)]
    [InlineData(2002)]
    [InlineData(2003)]
    public void A_heavy_hit_throws_it_up_and_back_it_lands_where_it_took_off_and_gets_up_half_a_second_later(int bossId)
    {
        using var run = new BossBattle(bossId, hp: 300).Silenced();
        run.Pin();
        // The side the hero stands on decides the throw: with the hero 1.5 units to the left, the
        // boss must fly to the right.
        run.PlaceHero(-1.5f);
        run.Step();
        var start = run.Boss.Transform.Position;

        run.Boss.GameObject.SendMessage("TakeBigDamage", 40);
        var peak = start.Y;
        // Stays -1 if the boss never lands within 120 frames, which then fails the range check
        // below.
        var landedOn = -1;
        for (var frame = 0; frame < 120 && landedOn < 0; frame++)
        {
            run.Step();
            peak = MathF.Max(peak, run.Boss.Transform.Position.Y);
            if (frame == 10) run.Boss.GameObject.SendMessage("TakeBigDamage", 40); // mid-air: ignored
            // Landing means the exact take-off height with the heavy-hit flag cleared, so the boss
            // must be put back on its old Y and not merely near it. At 15 up against 40 down the
            // flight lasts 2 × 15 / 40 = 0.75 s, or 45 frames, the middle of the 40 to 50 allowed.
            if (run.Boss.Transform.Position.Y == start.Y && !run.Boss.isBigDamage) landedOn = frame;
        }

        Assert.Equal(260, run.Boss.hp);
        Assert.InRange(peak - start.Y, 2.5f, 3.0f); // 15 up against 40 down: 2.8 units
        Assert.InRange(landedOn, 40, 50);
        Assert.True(run.Boss.Transform.Position.X > start.X + 3f, "thrown back, away from the hero on its left");
        Assert.False(run.Boss.canMove);
        run.StepSeconds(0.55f);
        Assert.True(run.Boss.canMove);
        Assert.Equal(0, run.Engine.HandlerErrors);
    }

    [Theory]
    [InlineData(2001, 1.6f)]
    [InlineData(2002, 2.6f)]
    [InlineData(2003, 2.6f)]
    public void Punched_to_death_it_pays_once_lies_blinking_leaves_with_its_bar_and_the_level_is_won(int bossId, float blinkSeconds)
    {
        using var run = new BossBattle(bossId, hp: 25, atk: 0, money: 150).Silenced();
        var boss = run.Boss;
        // Held from before the death, since the bar has to be checked after the boss is gone.
        var bar = boss.Bar!.GameObject;
        var purse = run.Manager.myMoney;
        run.PlaceHero(-1.2f);

        for (var i = 0; i < 900 && !boss.isDie; i++)
        {
            // The key is down for one frame in ten, so each punch gets a fresh press; the loop
            // gives up after 900 frames.
            run.Engine.Input.SetKey(Key.J, i % 10 == 0);
            run.Step();
        }
        run.Engine.Input.SetKey(Key.J, false);
        Assert.True(boss.isDie, "the hero's punches never brought the boss down");
        Assert.Equal(purse + 150, run.Manager.myMoney);
        // Hits on the dead boss must not pay the 150 coins again.
        boss.GameObject.SendMessage("TakeDamage", 10);
        boss.GameObject.SendMessage("TakeBigDamage", 10);
        Assert.Equal(purse + 150, run.Manager.myMoney);

        var dieFrames = 0;
        // Counts the frames from death to removal; the cap of 600 ends the loop if the boss never
        // goes.
        while (boss.GameObject.Exists && dieFrames < 600)
        {
            run.Step();
            dieFrames++;
        }
        Assert.False(boss.GameObject.Exists);
        Assert.False(bar.Exists);
        Assert.InRange(dieFrames / 60f, blinkSeconds, blinkSeconds + 1.2f); // the fall, the still delay, three 0.2 s blinks
        Assert.True(run.PlayedCount(DeathClip(bossId)) == 1, "the death cry plays once");
        // The extra second gives the level time to declare its result, and would also show a late
        // second payment.
        run.StepSeconds(1);
        Assert.True(run.Manager.IsResultDeclared);
        Assert.Equal(purse + 150, run.Manager.myMoney);
    }

    private static string DeathClip(int bossId) => bossId switch
    {
        2001 => "Sound/boss_tech_die",
        2002 => "Sound/boss_scythe_die",
        _ => "Sound/boss_martial_die",
    };

    [Fact]
    public void The_tech_and_martial_bosses_end_on_their_still_death_picture()
    {
        foreach (var bossId in new[] { 2001, 2003 })
        {
            using var run = new BossBattle(bossId, hp: 10).Silenced();
            var body = run.Boss.Transform.Find("body")!.GameObject.GetComponent<SpriteRenderer>()!;
            // The hit equals the HP left, so reaching exactly zero must already count as death.
            run.Boss.GameObject.SendMessage("TakeBigDamage", 10);
            Assert.True(run.StepUntil(() => body.Sprite == Resources.Load<Sprite>($"boss/{bossId}/dieSprite"), 120), $"{bossId} never shows its still");
            // Half a second later the still must be there yet, so no later animation frame may
            // replace it.
            run.Step(30);
            Assert.Equal(Resources.Load<Sprite>($"boss/{bossId}/dieSprite"), body.Sprite);
        }
    }
}
