using System.Runtime.CompilerServices;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench.Scenes;

/// <summary>
/// The fixture battle with a given number of enemies, kept fighting however long a benchmark runs it:
/// every <see cref="ReArmEvery"/> frames the hero's and the enemies' HP are topped up and a clock near
/// its end is wound back, so no win, loss or death ever comes. Each step is checked to be a frame of the
/// fight: the cheap signs (fighting, no result, hero standing) every frame, the enemies all standing at
/// every re-arm. A frame counts as live only once the check after it passed.
/// </summary>
public sealed class LiveFight : IDisposable
{
    public const int ReArmEvery = 60;
    private const float ClockMargin = 60f;

    private readonly int _enemies;
    private int _unchecked;
    private bool _uncheckedLive = true;

    private LiveFight(SceneRun run, int enemies)
    {
        Run = run;
        _enemies = enemies;
        // Whoever steps the run, a benchmark, a trace or a profiler, steps the fight kept on.
        run.Fight = this;
    }

    public SceneRun Run { get; }
    public Engine Engine => Run.Engine;
    /// <summary>Steps since the warm-up.</summary>
    public long Frames { get; private set; }
    /// <summary>Steps since the warm-up found to be frames of the fight.</summary>
    public long LiveFrames { get; private set; }

    /// <summary>
    /// The fixture battle, then <paramref name="enemies"/> − 4 more enemies from the waves' template, warmed
    /// up as <see cref="SceneFrameProbe"/> warms a fight. Four is the fixture's own count and the least.
    /// </summary>
    public static LiveFight Start(int enemies)
    {
        if (enemies < 4) throw new ArgumentOutOfRangeException(nameof(enemies), enemies, "the fixture battle has four enemies of its own");
        var fight = new LiveFight(SceneRun.Battle(), enemies);
        fight.Run.Step(SceneFrameProbe.WarmUpFrames);
        fight.Run.AddEnemies(enemies - 4);
        fight.Run.Step(SceneFrameProbe.FightWarmUpFrames);
        // The waves bring the fixture's own four in over the first seconds; counting starts once all stand.
        fight.Check();
        if (!FightGoesOn() || !fight.AllEnemiesStand())
            throw new InvalidOperationException($"the fixture battle is not fighting after its warm-up ({Describe()})");
        fight.Frames = fight.LiveFrames = 0;
        return fight;
    }

    public void Step() => Run.Step();

    internal void AfterStep()
    {
        Frames++;
        _unchecked++;
        _uncheckedLive &= FightGoesOn();
        if (_unchecked >= ReArmEvery) Check();
    }

    /// <summary>Throws unless every step since the warm-up was a frame of the fight, and the fight is on now.</summary>
    public void RequireAllLive()
    {
        var on = FightGoesOn();
        Check();
        if (LiveFrames != Frames || !on)
            throw new InvalidOperationException($"{Frames - LiveFrames} of {Frames} frames were timed after the fight ended ({Describe()})");
    }

    private void Check()
    {
        if (_uncheckedLive && AllEnemiesStand()) LiveFrames += _unchecked;
        _unchecked = 0;
        _uncheckedLive = true;
        ReArm();
    }

    private static bool FightGoesOn() =>
        GameSetting.isGame && GameManager2D.share is { IsResultDeclared: false } && Hero2D.share is { _hp: > 0 };

    /// <summary>A beaten enemy leaves or lies dead; either way the count of standing ones drops for good.</summary>
    private bool AllEnemiesStand()
    {
        var parent = GameObject.Find("Enemies")?.Transform;
        if (parent == null) return false;
        var standing = 0;
        for (var i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.GetComponent<EnemyAI2D>() is { IsDie: false }) standing++;
        return standing == _enemies;
    }

    /// <summary>Only a fight still on is re-armed: one that ended must stay ended, so the check sees it.</summary>
    private static void ReArm()
    {
        if (!FightGoesOn()) return;
        var hero = Hero2D.share;
        if (hero._hp < hero.startHp) hero.AddHP((int)MathF.Ceiling(hero.startHp - hero._hp));
        var parent = GameObject.Find("Enemies")!.Transform;
        for (var i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.GetComponent<EnemyAI2D>() is { IsDie: false } enemy) enemy.mHP = enemy.mStartHP;
        var manager = GameManager2D.share;
        if (manager.TimeLeft < ClockMargin) Clock(manager) = manager.myTime;
    }

    private static string Describe() =>
        $"fighting {GameSetting.isGame}, result {GameManager2D.share?.IsResultDeclared}, hero hp {Hero2D.share?._hp}";

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "timerTime")]
    private static extern ref float Clock(GameManager2D manager);

    public void Dispose() => Run.Dispose();
}
