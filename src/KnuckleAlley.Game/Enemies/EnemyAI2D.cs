using System.Numerics;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Fighters;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Enemies;

public enum EnemyAIState { IDLE = 0, WALK = 1, ATK = 2, SKILL = 3, DIE = 4, DAMAGE = 5 }

/// <summary>
/// The common enemy's brain, run once per fixed step: the handler of the current state, then a think
/// step that picks the next state (death, then a pending hit, then attack or stand-or-walk), then the
/// flight under its own gravity, the facing flag and the lane band. Its body is the <see cref="Fighter"/>'s. Its object carries the tag
/// "Enemy" on layer "People" with a collider, a rigid body, an <see cref="AnimaController"/>,
/// <see cref="AnimaSprites"/>, a <see cref="BarFollow"/> and the children "body" and "shadow".
/// </summary>
public partial class EnemyAI2D : Fighter
{
    public const string BarTemplatePath = "Prefabs/Enemy/enemyBar";
    private const float StandOrWalkSeconds = 1.0f;
    private const float Fps = 10f;

    // Every field is set by Renew: a new copy and a reused one start alike.
    private AnimaController animator = null!;
    private AnimaSprites animaSprites = null!;
    /// <summary>The main camera, taken at set-up; its screen edges are refreshed every step.</summary>
    private Camera mCamera = null!;
    public EnemyAIState state;
    private bool isFalled;
    private bool isLeftDrict;
    private float timer_state;
    private float timer_think;
    public float walkSpeed;
    public float atk_dis;
    public float mAtk;
    public float mThinkTime;
    public int mAddMoney;
    public AudioClip? dieSound;
    public Template[] drugs = [];

    // Made with the enemy object, which a reused copy keeps: a death makes no delegate.
    private readonly Action _destroyForDie;

    public EnemyAI2D()
    {
        _destroyForDie = DestroyForDie;
        Renew();
    }

    /// <summary>
    /// Every field back to how a new enemy starts, before its template sets the designer's values: a
    /// reused copy keeps nothing of its last life (above all not its last bar, which another enemy may own).
    /// </summary>
    internal void Renew()
    {
        RenewBody();
        animator = null!;
        animaSprites = null!;
        mCamera = null!;
        state = EnemyAIState.IDLE;
        isFalled = isLeftDrict = false;
        timer_state = timer_think = 0;
        walkSpeed = 1f;
        atk_dis = 1.3f;
        mAtk = mThinkTime = 0;
        mAddMoney = 0;
        dieSound = null;
        drugs = [];
    }

    public bool IsDie => isDie;
    public bool IsFly => isFly;
    public bool CanMove => canMove;
    public bool IsLeftDrict => isLeftDrict;

    /// <summary>HP left, by the name the designer's rows use.</summary>
    public float mHP
    {
        get => hp;
        set => hp = value;
    }

    public void SetEnemyInfo(EnemySpawnData data)
    {
        hp = data.hp;
        mStartHP = data.hp;
        mAtk = data.atk;
        mThinkTime = data.thinkTime;
        mAddMoney = data.addMoney;
    }

    protected override void Start()
    {
        TakeBody(Transform.Find("body")!.GameObject.GetComponent<SpriteRenderer>()!);
        WearBar(BarTemplatePath);
        mShadow = mTransform.Find("shadow")!;
        mCamera = Camera.Main!;
        RefreshScreenEdges(mCamera);

        animator = GetComponent<AnimaController>()!;
        animator.sr ??= body;
        animaSprites = GetComponent<AnimaSprites>()!;
        AimAtNearestHero();
        WarnOfShortFrameLists();
    }

    /// <summary>
    /// States end on their lists' last frames and the strike waits for frame 4: with missing art an enemy
    /// would flinch or swing for ever, so say which list falls short.
    /// </summary>
    private void WarnOfShortFrameLists()
    {
        WarnIfShort(nameof(AnimaSprites.anima_idle), animaSprites.anima_idle, 1);
        WarnIfShort(nameof(AnimaSprites.anima_walk), animaSprites.anima_walk, 1);
        WarnIfShort(nameof(AnimaSprites.anima_atk1), animaSprites.anima_atk1, StrikeFrame + 2);
        WarnIfShort(nameof(AnimaSprites.anima_damage), animaSprites.anima_damage, 1);
        WarnIfShort(nameof(AnimaSprites.anima_bigDamage), animaSprites.anima_bigDamage, 1);
        WarnIfShort(nameof(AnimaSprites.anima_die), animaSprites.anima_die, 2);
    }

    private void WarnIfShort(string name, List<Sprite> frames, int needed)
    {
        if (frames.Count < needed) Log.Warning($"enemy \"{GameObject.Name}\": {name} has {frames.Count} frames, needs at least {needed}");
    }

    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        RefreshScreenEdges(mCamera);
        CheckOverlap();
        RunStateHandler();
        if (!GameSetting.isGame) return;
        if (!Think(dt)) return;
        if (isFly) FlightStep(dt);
        isLeftDrict = Facing.IsLeft(mTransform);
        LaneBand.Clamp(mTransform, isFly);
    }

    /// <summary>After the fixed steps and their physics, so a knock-back flight is held at the view's edge too.</summary>
    protected override void Update() => KeepInView();

    private void RunStateHandler()
    {
        switch (state)
        {
            case EnemyAIState.IDLE: OnIdle(); break;
            case EnemyAIState.WALK: OnWalk(); break;
            case EnemyAIState.ATK: OnAtk(); break;
            case EnemyAIState.DIE: OnDie(); break;
            case EnemyAIState.DAMAGE: OnDamage(); break;
        }
    }

    /// <summary>Picks the next state; false when the step ends here (the hero lies dead within reach).</summary>
    private bool Think(float dt)
    {
        if (isDie)
        {
            state = EnemyAIState.DIE;
            return true;
        }
        if (!canMove) return true;
        MeasureTarget();
        if (isDamage || isBigDamage)
        {
            state = EnemyAIState.DAMAGE;
        }
        else if (dis_target < atk_dis)
        {
            if (targetHero.heroState == Hero2D.HeroState.DIE)
            {
                state = EnemyAIState.IDLE;
                return false;
            }
            timer_think += dt;
            if (timer_think > mThinkTime)
            {
                state = EnemyAIState.ATK;
                timer_think = 0;
            }
        }
        else
        {
            timer_state += dt;
            if (timer_state > StandOrWalkSeconds)
            {
                RandState();
                timer_state = 0;
            }
        }
        return true;
    }

    /// <summary>Stand or walk, even chance.</summary>
    public void RandState() => state = SceneRandom.Range(0, 2) == 0 ? EnemyAIState.WALK : EnemyAIState.IDLE;
}
