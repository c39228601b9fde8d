using System.Numerics;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Fighters;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Enemies.Bosses;

/// <summary>An animation controller's state as it stood at the start of a frame, before that frame's play call.</summary>
public readonly record struct AnimatorSample(string? Name, float NormalizedTime)
{
    public bool IsName(string name) => Name == name;
}

/// <summary>
/// The brain the three bosses share, run once per frame: depth sorting, the handler of the current
/// state, the lane band, then a think step of fixed priorities (halted fight, death, pending hit,
/// hero in reach, a random choice each second out of reach). The variants add their attacks and skill
/// and the few places where their brains differ. The object carries the tag "Enemy" on layer "People"
/// with a collider, a rigid body, a <see cref="Presentation.BarFollow"/>, a "shadow" and a "body" whose
/// <see cref="Animator"/> holds the named states.
/// </summary>
public abstract partial class BossAI2D : Fighter
{
    public enum BossState { Idle = 0, Run = 1, Atk = 2, Damage = 3, Skill = 4, Die = 5 }

    private const float RandomChoiceSeconds = 1.0f;

    protected Animator animator = null!;
    protected AnimatorSample stateInfo;
    public BossState state = BossState.Idle;
    public string anima_idle = "idle";
    public string anima_run = "run";
    public string[] anima_atk = ["atk1"];
    public string anima_damage = "damage";
    public string[] anima_skill = ["skill"];
    public string anima_die = "die";
    public bool isRandAtk;
    public bool isEffect;
    public bool isLeftDriction;
    private float timerRandState;
    protected float timerAtk;
    protected int randAtk;
    public float dis_atk = 2f;
    public float runSpeed = 1f;
    public float thinkTime = 1f;
    public float atk = 20f;
    public int addMoney = 100;
    public Transform? effectPos;
    public Template[] effects = [];
    /// <summary>The HP bar's template; bosses wear a longer bar than the common enemies.</summary>
    public string barPath = EnemyAI2D.BarTemplatePath;
    protected float z_rotation;

    public float StartHP => mStartHP;

    protected override void Awake() => Publish();

    /// <summary>Puts this boss in its class's <c>share</c>.</summary>
    protected abstract void Publish();

    public void SetEnemyInfo(EnemySpawnData row)
    {
        hp = row.hp;
        mStartHP = row.hp;
        atk = row.atk;
        thinkTime = row.thinkTime;
        addMoney = row.addMoney;
    }

    protected override void Start()
    {
        var bodyObject = Transform.Find("body")!.GameObject;
        TakeBody(bodyObject.GetComponent<SpriteRenderer>()!);
        animator = bodyObject.GetComponent<Animator>()!;
        Sample();
        WearBar(barPath);
        AimAtNearestHero();
        RefreshScreenEdges(Camera.Main!);
        mStartHP = hp;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        RefreshScreenEdges(Camera.Main!);
        CheckOverlap();
        Sample();
        RunStateHandler();
        LaneBand.Clamp(mTransform, isFly);
        Think(dt);
        KeepInView();
    }

    private void Sample() => stateInfo = new AnimatorSample(animator.CurrentStateName, animator.NormalizedTime);

    private void RunStateHandler()
    {
        switch (state)
        {
            case BossState.Idle: OnIdle(); break;
            case BossState.Run: OnRun(); break;
            case BossState.Atk: OnAtk(); break;
            case BossState.Damage: OnDamage(); break;
            case BossState.Skill: OnSkill(); break;
            case BossState.Die: OnDie(); break;
        }
    }

    private void Think(float dt)
    {
        if (!GameSetting.isGame)
        {
            state = BossState.Idle;
            return;
        }
        if (isDie)
        {
            state = BossState.Die;
            return;
        }
        MeasureTarget();
        if (isDamage || isBigDamage)
        {
            state = BossState.Damage;
            return;
        }
        if (dis_target < dis_atk)
        {
            if (targetHero.heroState == Hero2D.HeroState.DIE)
            {
                state = BossState.Idle;
                return;
            }
            timerAtk += dt;
            if (timerAtk > thinkTime)
            {
                state = BossState.Atk;
                if (!isRandAtk)
                {
                    randAtk = SceneRandom.Range(0, anima_atk.Length);
                    isRandAtk = true;
                }
            }
            return;
        }
        timerRandState += dt;
        if (timerRandState <= RandomChoiceSeconds) return;
        if (KeepsSkillThroughChoice && state == BossState.Skill) return;
        if (SceneRandom.Range(0, 2) == 1) state = BossState.Run;
        else if (SceneRandom.Range(0, 2) == 1) state = BossState.Idle;
        else if (hp > mStartHP * 0.5f) state = BossState.Idle;
        else ChooseSkill();
        timerRandState = 0;
    }

    /// <summary>True for a boss whose skill the once-a-second choice waits for instead of cutting short.</summary>
    protected virtual bool KeepsSkillThroughChoice => false;

    /// <summary>The choice fell on the skill (at or below half HP).</summary>
    protected virtual void ChooseSkill() => state = BossState.Skill;

    public void OnIdle() => animator.Play(anima_idle);

    /// <summary>Closes a fixed share of the remaining distance each second, so it slows as it nears the hero.</summary>
    public void OnRun()
    {
        if (dis_target < dis_atk)
        {
            state = BossState.Idle;
            return;
        }
        animator.Play(anima_run);
        var me = mTransform.Position;
        var hero = target.Position;
        var d = new Vector2(hero.X - me.X, hero.Y - me.Y);
        var step = d * (Time.DeltaTime * runSpeed);
        mTransform.Position = new Vector3(me.X + step.X, me.Y + step.Y, me.Z);
        SetDrict(d.X > 0 ? 1 : -1);
    }

    public abstract void OnAtk();

    public abstract void OnSkill();

    /// <summary>Ends an attack once its own animation has played through.</summary>
    protected bool FinishAttackIfDone()
    {
        if (!(stateInfo.NormalizedTime >= 1f && stateInfo.IsName(anima_atk[randAtk]))) return false;
        isRandAtk = false;
        state = BossState.Idle;
        timerAtk = 0;
        isEffect = false;
        return true;
    }

    /// <summary>1 faces right, -1 left; effects turn with <see cref="z_rotation"/>.</summary>
    public void SetDrict(int i)
    {
        Facing.Turn(mTransform, i);
        z_rotation = i == -1 ? 0f : 180f;
        isLeftDriction = i == -1;
    }

    public static float GetDisX(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X);

    public static float GetDisY(Vector2 a, Vector2 b) => MathF.Abs(a.Y - b.Y);

    protected Vector2 Me => new(mTransform.Position.X, mTransform.Position.Y);

    protected Vector2 HeroPoint => new(target.Position.X, target.Position.Y);

    /// <summary>Facing left the hero must not stand right of the boss, facing right not left of it; equal x is never behind.</summary>
    protected bool HeroNotBehind()
    {
        var x = mTransform.Position.X;
        var heroX = target.Position.X;
        return isLeftDriction ? x >= heroX : x <= heroX;
    }

    /// <summary>A copy of an effect template at a point, turned about the vertical axis.</summary>
    protected GameObject? Spawn(int index, Vector3 position, float yRotation)
    {
        if (index >= effects.Length) return null;
        var copy = GameObject.Instantiate(effects[index], position, new Vector3(0, yRotation, 0));
        if (Projectiles.Hurts(copy)) Projectiles.Track(copy);
        return copy;
    }

    /// <summary>The strike's hit effect over the hero, turned the way the boss faces.</summary>
    protected void SpawnHitOnHero()
    {
        var p = target.Position;
        Spawn(0, new Vector3(p.X, p.Y + 1.2f, 0), z_rotation);
    }
}
