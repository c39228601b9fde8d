using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Game.Enemies.Bosses;
using KnuckleAlley.Game.Fighters;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation.Feel;

[Flags]
internal enum FighterEvents
{
    None = 0,
    Struck = 1,
    HeavyHit = 2,
    BossSkill = 4,
    Landed = 8,
    WindUp = 16,
}

/// <summary>What one fighter looked like last frame, so this frame's change tells what happened to it.</summary>
internal sealed class FighterWatch
{
    private Component _fighter = null!;
    private long _life;
    private Snapshot _last;

    public FighterWatch(Component fighter) => Begin(fighter);

    public FlashFade Flash { get; } = new();

    /// <summary>The fighter's body, drawn apart from its neighbours when they stand on one spot.</summary>
    public SpriteRenderer? Body { get; private set; }

    /// <summary>Art pixels the body is drawn to the side now; eases toward where the crowd wants it.</summary>
    public int SpreadPixels { get; set; }

    /// <summary>Watches a fighter from this look on, which only learns where things stand.</summary>
    public void Begin(Component fighter)
    {
        _fighter = fighter;
        // A reused copy's component comes back under a new object id: a new fighter, not the one that left.
        _life = fighter.GameObject.Id;
        _last = Take(fighter);
        if (Body != null) Body.DrawOffset = default;
        Body = DepthSorting.BodyOf(fighter.Transform);
        SpreadPixels = 0;
        Flash.Begin(Body);
    }

    /// <summary>Whether this is the life of <paramref name="fighter"/> the watch began on.</summary>
    public bool Watches(Component fighter) => ReferenceEquals(_fighter, fighter) && _life == fighter.GameObject.Id;

    public FighterEvents Observe()
    {
        var now = Take(_fighter);
        var events = FighterEvents.None;
        if (now.Hp < _last.Hp) events |= FighterEvents.Struck;
        if (now.Heavy && !_last.Heavy) events |= FighterEvents.HeavyHit;
        if (now.Skill && !_last.Skill) events |= FighterEvents.BossSkill;
        if ((now.Attacking && !_last.Attacking) || (now.Skill && !_last.Skill)) events |= FighterEvents.WindUp;
        if (_last.Airborne && !now.Airborne && !now.Dead) events |= FighterEvents.Landed;
        _last = now;
        return events;
    }

    /// <summary>Heavy: a hit that knocks down or sends flying. Airborne: a jump or a knock-back flight. Attacking: a boss's strike under way.</summary>
    private readonly record struct Snapshot(float Hp, bool Heavy, bool Skill, bool Airborne, bool Dead, bool Attacking = false);

    private static Snapshot Take(Component fighter) => fighter switch
    {
        Hero2D h => new Snapshot(h._hp, h.isBossDamage, false, h.isJumping, h.isDie),
        EnemyAI2D e => new Snapshot(e.mHP, e.IsFly, false, e.IsFly, e.IsDie),
        BossAI2D b => new Snapshot(b.hp, b.isBigDamage, b.state == BossAI2D.BossState.Skill, b.isFly, b.isDie, b.state == BossAI2D.BossState.Atk),
        _ => default,
    };
}

/// <summary>The white of a struck body, held for <see cref="FightFeel.FlashFrames"/> frames.</summary>
internal sealed class FlashFade
{
    private SpriteRenderer? _body;
    private int _left;

    public void Begin(SpriteRenderer? body)
    {
        _body = body;
        _left = 0;
    }

    public void Start()
    {
        _left = FightFeel.FlashFrames;
        Show();
    }

    /// <summary>Called once a frame, before this frame's hits start a new flash.</summary>
    public void Advance()
    {
        if (_left <= 0) return;
        _left--;
        Show();
    }

    public void Clear()
    {
        if (_left <= 0) return;
        _left = 0;
        Show();
    }

    private void Show()
    {
        if (_body != null) _body.Flash = _left > 0 ? 1f : 0f;
    }
}
