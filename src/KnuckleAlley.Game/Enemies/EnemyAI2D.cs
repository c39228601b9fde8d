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

    private AnimaController animator = null!;
    private AnimaSprites animaSprites = null!;
    private SpriteRenderer body = null!;
    private Transform mTransform = null!;
    private Rigidbody2D _rigidbody2D = null!;
    private float _gravity = 40f;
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
    public EnemyAIState state = EnemyAIState.IDLE;
    private bool canMove = true;
    private bool isDie;
    private bool isDamage;
    private bool isBigDamage;
    private bool isFly;
    private bool isFalled;
    private bool isLeftDrict;
    private bool isSound;
    private float timer_state;
    private float timer_think;
    public float walkSpeed = 1f;
    public float atk_dis = 1.3f;
    public Template? barPrefab;
    private Image? mBar;
    public float mHP;
    public float mStartHP;
    public float mAtk;
    public float mThinkTime;
    public int mAddMoney;
    public AudioClip? dieSound;
    public Template[] drugs = [];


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
        (string Name, List<Sprite> Frames, int Needed)[] lists =
        [
            (nameof(AnimaSprites.anima_idle), animaSprites.anima_idle, 1),
            (nameof(AnimaSprites.anima_walk), animaSprites.anima_walk, 1),
            (nameof(AnimaSprites.anima_atk1), animaSprites.anima_atk1, StrikeFrame + 2),
            (nameof(AnimaSprites.anima_damage), animaSprites.anima_damage, 1),
            (nameof(AnimaSprites.anima_bigDamage), animaSprites.anima_bigDamage, 1),
            (nameof(AnimaSprites.anima_die), animaSprites.anima_die, 2),
        ];
        foreach (var (name, frames, needed) in lists)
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
