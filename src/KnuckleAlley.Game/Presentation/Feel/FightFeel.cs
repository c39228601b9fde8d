using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Game.Enemies.Bosses;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation.Feel;

/// <summary>
/// Hit flashes, screen shake, landing dust, the glint of a boss winding up, a crowd drawn apart and the
/// pad's rumble for the battle. It only watches the fighters' own state from frame to frame and writes
/// nothing the game reads back: a sprite's flash and drawing offset, a screen offset, effect objects that
/// nothing collides with or looks up, and rumble asked of the pad. It draws from no random source.
/// </summary>
public sealed class FightFeel : Component
{
    /// <summary>Frames a struck fighter shows white: long enough to see, short enough to stay crisp.</summary>
    public const int FlashFrames = 2;

    /// <summary>The player's reduced-motion setting; off, the fight looks exactly as it plays.</summary>
    public static bool ReducedMotion => Shared<FightFeel>.Value is { } feel ? feel._reducedMotion : LiveSettings.Current.ReducedMotion;

    /// <summary>The canvas offset for world sprites this frame; zero outside a battle.</summary>
    public static Vector2 Shake => Shared<FightFeel>.Value is { } feel && feel.GameObject.Exists && !ReducedMotion ? feel._shake.Offset : Vector2.Zero;

    /// <summary>The puff a landing raises at the fighter's feet.</summary>
    public Template? dustPuff;

    /// <summary>The glint on a boss's weapon as an attack or a skill begins, ahead of the blow.</summary>
    public Template? windUpGlint;

    /// <summary>Where the glint shows against the boss's pivot, facing right: the striking hand at chest height.</summary>
    public static readonly Vector2 GlintOffset = new(0.45f, 1.0f);

    private readonly CrowdSpread _crowd = new();

    private readonly ScreenShake _shake = new();
    private readonly Dictionary<Component, FighterWatch> _watches = [];
    private readonly List<Component> _gone = [];
    // Watches of fighters that left, for the next ones: fighters come and go all fight long.
    private readonly Stack<FighterWatch> _spare = new();
    private Transform? _enemies;
    private bool _bossWarned;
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
        if (Hero2D.second is { } second) Watch(second, dt);
        _crowd.BeginFrame();
        if (_enemies != null)
            for (var i = 0; i < _enemies.ChildCount; i++)
            {
                var child = _enemies.GetChild(i).GameObject;
                if (child.IsDestroyPending) continue;
                if (child.GetComponent<EnemyAI2D>() is { } enemy) _crowd.Add(Watch(enemy, dt), enemy.Transform);
                else if (child.GetComponent<BossAI2D>() is { } boss) _crowd.Add(Watch(boss, dt), boss.Transform);
            }
        _crowd.Spread();
        ForgetTheGone();
        var warning = GameManager2D.share?.bossWarn?.ActiveSelf == true;
        if (warning && !_bossWarned) PadRumble.Play(RumbleKind.BossWarning);
        _bossWarned = warning;
    }

    /// <summary>A fighter's first look (a reused copy's too) only learns where things stand.</summary>
    private FighterWatch Watch(Component fighter, float dt)
    {
        if (!_watches.TryGetValue(fighter, out var watch))
        {
            if (_spare.TryPop(out var spare)) spare.Begin(fighter);
            _watches[fighter] = watch = spare ?? new FighterWatch(fighter);
            return watch;
        }
        if (!watch.Watches(fighter))
        {
            watch.Begin(fighter);
            return watch;
        }
        var events = watch.Observe();
        // Player 1's pad shakes whatever the motion setting: it has an option of its own.
        if ((events & FighterEvents.HeavyHit) != 0 && fighter is Hero2D { player: 1 }) PadRumble.Play(RumbleKind.HeavyHit);
        watch.Flash.Advance();
        // The glint warns of a blow to come: it shows with reduced motion too.
        if ((events & FighterEvents.WindUp) != 0 && windUpGlint != null)
        {
            var facing = Fighters.Facing.IsLeft(fighter.Transform) ? -1f : 1f;
            var at = fighter.Transform.Position + new Vector3(GlintOffset.X * facing, GlintOffset.Y, 0);
            GameObject.Instantiate(windUpGlint, at);
        }
        if (ReducedMotion)
        {
            watch.Flash.Clear();
            _shake.Stop();
            return watch;
        }
        if ((events & FighterEvents.Struck) != 0) watch.Flash.Start();
        if ((events & FighterEvents.HeavyHit) != 0) _shake.Kick(ScreenShake.HeavyHitPixels);
        if ((events & FighterEvents.BossSkill) != 0) _shake.Kick(ScreenShake.BossSkillPixels);
        if ((events & FighterEvents.Landed) != 0 && dustPuff != null) GameObject.Instantiate(dustPuff, fighter.Transform.Position);
        return watch;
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
