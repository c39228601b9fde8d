using System.Numerics;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Enemies;

public enum EnemyAIState { IDLE = 0, WALK = 1, ATK = 2, SKILL = 3, DIE = 4, DAMAGE = 5 }

/// <summary>
/// The common enemy's brain, run once per fixed step: the handler of the current state, then a think
/// step that picks the next state (death, then a pending hit, then attack or stand-or-walk), then the
/// flight under its own gravity, the facing flag and the walking band. Its object carries the tag
/// "Enemy" on layer "People" with a collider, a rigid body, an <see cref="AnimaController"/>,
/// <see cref="AnimaSprites"/>, a <see cref="BarFollow"/> and the children "body" and "shadow".
/// </summary>
public partial class EnemyAI2D : Component
{
    public const string BarTemplatePath = "Prefabs/Enemy/enemyBar";
    private const float BandTop = -0.5f;
    private const float BandBottom = -2.0f;
    private const float StandOrWalkSeconds = 1.0f;
    private const float Fps = 10f;

    /// <summary>The enemy's own pull while it flies (units a second, each second).</summary>
    private const float Gravity = 40f;

    // Every field is set by Renew: a new copy and a reused one start alike.
    private AnimaController animator = null!;
    private AnimaSprites animaSprites = null!;
    private SpriteRenderer body = null!;
    private Transform mTransform = null!;
    private Rigidbody2D _rigidbody2D = null!;
    private Vector2 originalPos;
    private Transform mShadow = null!;
    private Vector3 mShadowOriginalPos;
    private int HitLayer;
    /// <summary>The main camera, taken at set-up; its screen edges are refreshed every step.</summary>
    private Camera mCamera = null!;
    private float cameraLeftPosX;
    private float cameraRightPosX;
    private Transform target = null!;
    private float dis_target;
    public EnemyAIState state;
    private bool canMove;
    private bool isDie;
    private bool isDamage;
    private bool isBigDamage;
    private bool isFly;
    private bool isFalled;
    private bool isLeftDrict;
    private bool isSound;
    private float timer_state;
    private float timer_think;
    public float walkSpeed;
    public float atk_dis;
    public Template? barPrefab;
    private Image? mBar;
    public float mHP;
    public float mStartHP;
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
        animator = null!;
        animaSprites = null!;
        body = null!;
        mTransform = null!;
        _rigidbody2D = null!;
        originalPos = default;
        mShadow = null!;
        mShadowOriginalPos = default;
        HitLayer = 0;
        mCamera = null!;
        cameraLeftPosX = cameraRightPosX = 0;
        target = null!;
        dis_target = 0;
        state = EnemyAIState.IDLE;
        canMove = true;
        isDie = isDamage = isBigDamage = isFly = isFalled = isLeftDrict = isSound = false;
        timer_state = timer_think = 0;
        walkSpeed = 1f;
        atk_dis = 1.3f;
        barPrefab = null;
        mBar = null;
        mHP = mStartHP = mAtk = mThinkTime = 0;
        mAddMoney = 0;
        dieSound = null;
        drugs = [];
    }

    public bool IsDie => isDie;
    public bool IsFly => isFly;
    public bool CanMove => canMove;
    public bool IsLeftDrict => isLeftDrict;
    /// <summary>This enemy's HP bar (the root of its copy), until the enemy is removed.</summary>
    public Image? Bar => mBar;

    public void SetEnemyInfo(EnemySpawnData data)
    {
        mHP = data.hp;
        mStartHP = data.hp;
        mAtk = data.atk;
        mThinkTime = data.thinkTime;
        mAddMoney = data.addMoney;
    }

    protected override void Start()
    {
        mTransform = Transform;
        _rigidbody2D = GetComponent<Rigidbody2D>()!;
        body = mTransform.Find("body")!.GameObject.GetComponent<SpriteRenderer>()!;

        barPrefab = Resources.Load<Template>(BarTemplatePath);
        if (barPrefab != null)
        {
            var bar = GameObject.Instantiate(barPrefab);
            mBar = bar.GetComponent<Image>();
            bar.Transform.SetParent(GameObject.Find("BarManager")?.Transform);
            if (GetComponent<BarFollow>() is { } follow) follow.recTransform = bar.GetComponent<RectTransform>();
        }

        mShadow = mTransform.Find("shadow")!;
        HitLayer = LayerMask.GetMask("People");
        mCamera = Camera.Main!;
        RefreshScreenEdges();

        animator = GetComponent<AnimaController>()!;
        animator.sr ??= body;
        animaSprites = GetComponent<AnimaSprites>()!;
        target = Hero2D.share.Transform;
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
        RefreshScreenEdges();
        CheckOverlap();
        RunStateHandler();
        if (!GameSetting.isGame) return;
        if (!Think(dt)) return;
        if (isFly) FlightStep(dt);
        isLeftDrict = mTransform.LocalScale.X == -1f;
        KeepInWalkingBand();
    }

    private void RefreshScreenEdges()
    {
        cameraLeftPosX = mCamera.ScreenToWorldPoint(Vector3.Zero).X;
        cameraRightPosX = mCamera.ScreenToWorldPoint(new Vector3(Camera.ScreenWidth, 0, 0)).X;
    }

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
        var me = mTransform.Position;
        var hero = target.Position;
        dis_target = Vector2.Distance(new Vector2(me.X, me.Y), new Vector2(hero.X, hero.Y));
        if (isDamage || isBigDamage)
        {
            state = EnemyAIState.DAMAGE;
        }
        else if (dis_target < atk_dis)
        {
            if (Hero2D.share.heroState == Hero2D.HeroState.DIE)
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

    /// <summary>Below the band's top unless flying, never below its bottom; depth goes back to 0.</summary>
    private void KeepInWalkingBand()
    {
        var p = mTransform.Position;
        if (p.Y > BandTop && !isFly) mTransform.Position = new Vector3(p.X, BandTop, 0);
        p = mTransform.Position;
        if (p.Y < BandBottom) mTransform.Position = new Vector3(p.X, BandBottom, 0);
    }

    /// <summary>Only on screen: whoever stands lower is drawn in front.</summary>
    private void CheckOverlap()
    {
        var me = mTransform.Position;
        if (!(cameraLeftPosX < me.X && me.X < cameraRightPosX)) return;
        DepthSorting.Apply(me, body, 2.0f, HitLayer);
    }
}
