using System.Numerics;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Game.Enemies.Bosses;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation.Feel;

/// <summary>
/// Hit flashes, screen shake and landing dust for the battle. It only watches the fighters' own state
/// from frame to frame and writes nothing the game reads back: a sprite's flash, a drawing offset and
/// dust objects that nothing collides with or looks up.
/// </summary>
public sealed class FightFeel : Component
{
    public const float FlashSeconds = 0.12f;

    /// <summary>The player's reduced-motion setting; off, the fight looks exactly as it plays.</summary>
    public static bool ReducedMotion => Shared<FightFeel>.Value is { } feel ? feel._reducedMotion : LiveSettings.Current.ReducedMotion;

    /// <summary>The canvas offset for world sprites this frame; zero outside a battle.</summary>
    public static Vector2 Shake => Shared<FightFeel>.Value is { } feel && feel.GameObject.Exists && !ReducedMotion ? feel._shake.Offset : Vector2.Zero;

    /// <summary>The puff a landing raises at the fighter's feet.</summary>
    public Template? dustPuff;

    private readonly ScreenShake _shake = new();
    private readonly Dictionary<Component, FighterWatch> _watches = [];
    private readonly List<Component> _gone = [];
    // Watches of fighters that left, for the next ones: fighters come and go all fight long.
    private readonly Stack<FighterWatch> _spare = new();
    private Transform? _enemies;
    private bool _reducedMotion;
    private readonly Action<PlayerSettings> _settingsChanged;

    public FightFeel() => _settingsChanged = s => _reducedMotion = s.ReducedMotion;

    protected override void Awake()
    {
        Shared<FightFeel>.Value = this;
        _reducedMotion = LiveSettings.Current.ReducedMotion;
        LiveSettings.Changed += _settingsChanged;
    }

    protected override void Start() => _enemies = GameObject.Find("Enemies")?.Transform;

    protected override void OnDestroy()
    {
        LiveSettings.Changed -= _settingsChanged;
        if (Shared<FightFeel>.Value == this) Shared<FightFeel>.Value = null;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _shake.Advance(dt);
        if (Hero2D.share is { } hero && hero.GameObject.Exists) Watch(hero, dt);
        if (_enemies != null)
            for (var i = 0; i < _enemies.ChildCount; i++)
            {
                var child = _enemies.GetChild(i).GameObject;
                if (child.IsDestroyPending) continue;
                if (child.GetComponent<EnemyAI2D>() is { } enemy) Watch(enemy, dt);
                else if (child.GetComponent<BossAI2D>() is { } boss) Watch(boss, dt);
            }
        ForgetTheGone();
    }

    /// <summary>A fighter's first look (a reused copy's too) only learns where things stand.</summary>
    private void Watch(Component fighter, float dt)
    {
        if (!_watches.TryGetValue(fighter, out var watch))
        {
            if (_spare.TryPop(out var spare)) spare.Begin(fighter);
            _watches[fighter] = spare ?? new FighterWatch(fighter);
            return;
        }
        if (!watch.Watches(fighter))
        {
            watch.Begin(fighter);
            return;
        }
        var events = watch.Observe();
        watch.Flash.Advance(dt);
        if (ReducedMotion)
        {
            watch.Flash.Clear();
            _shake.Stop();
            return;
        }
        if ((events & FighterEvents.Struck) != 0) watch.Flash.Start();
        if ((events & FighterEvents.HeavyHit) != 0) _shake.Kick(ScreenShake.HeavyHitPixels);
        if ((events & FighterEvents.BossSkill) != 0) _shake.Kick(ScreenShake.BossSkillPixels);
        if ((events & FighterEvents.Landed) != 0 && dustPuff != null) GameObject.Instantiate(dustPuff, fighter.Transform.Position);
    }

    private void ForgetTheGone()
    {
        foreach (var fighter in _watches.Keys)
            if (!fighter.GameObject.Exists || fighter.GameObject.IsDestroyPending) _gone.Add(fighter);
        foreach (var fighter in _gone)
            if (_watches.Remove(fighter, out var watch)) _spare.Push(watch);
        _gone.Clear();
    }
}
