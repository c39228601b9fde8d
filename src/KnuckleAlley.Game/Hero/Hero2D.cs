using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Fighters;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Hero;

/// <summary>
/// The player character: a state machine stepped once per frame. This file holds the data, start-up and
/// the per-frame step; movement, combat and health live in the other parts of the class.
/// </summary>
public partial class Hero2D : Component
{
    /// <summary>Values fixed: enemies and skill buttons compare against them.</summary>
    public enum HeroState { IDLE = 0, WALK = 1, Atk = 2, JUMP = 3, JUMPATK = 4, DAMAGE = 5, BOSSDAMAGE = 6, SKILL1 = 7, SKILL2 = 8, SKILL3 = 9, SKILL4 = 10, DIE = 11 }

    /// <summary>
    /// Jump values for the desktop view (the creation defaults would carry the hero off the top of the
    /// screen): with the per-frame gravity these give a 51-frame (0.85 s) hop peaking 1.29 units up.
    /// </summary>
    public const float ViewJumpSpeed = 6f;
    public const float ViewGravity = 14.5f;

    public static Hero2D share { get => Shared<Hero2D>.Value!; set => Shared<Hero2D>.Value = value; }

    public AnimaController animator = null!;
    public AnimaSprites animaSprtes = null!;
    public HeroState heroState = HeroState.IDLE;
    public HeroInfo heroInfo = new();
    public float _hp;
    public float _mp;
    public float startHp, startMp;
    // The bars' label texts for the current maxima.
    private FractionTexts? _hpTexts, _mpTexts;
    public int skill1Atk, skill2Atk, skill3Atk;
    public int skill1CostMp, skill2CostMp, skill3CostMp;
    public Image? hp_bar, mp_bar;
    public Text? hp_text, mp_text;
    public bool isDie;
    public bool isDamage;
    public bool isBossDamage;
    public bool isSkill1, isSkill2, isSkill3;
    public bool isAtk;
    public bool canControl = true;
    /// <summary>A new hero stands on the lane it was placed on; as airborne, its first frame would "land" it at y 0.</summary>
    public bool isGround = true;
    public bool isJumping;
    public bool isEffect;
    public bool isSound;
    public bool isLeftDrict;
    public bool isMakeAtk;
    public bool btnRightPressed, btnLeftPressed, btnUpPressed, btnDownPressed;
    public bool btnAtkPressed, btnJumpPressed, btnSkill1Pressed, btnSkill2Pressed, btnSkill3Pressed;
    public Joystick? myJoystick;
    /// <summary>The presses of the running combo, kept up to <see cref="CountedPresses"/>: no step tells more apart.</summary>
    public List<int> atksList = new(CountedPresses);
    public int atkIndex;
    public float jumpSpeed = 10f;
    public float walkSpeed = 4f;
    public float originalPosY;
    public (float x, float y) shadowOrignalPos;
    public float _gravity = 10f;
    public float horizonDistance;
    public float atkDistance = 1.5f;
    public float curAnimaRate;
    public float anima_speed = 10f;
    public List<Sprite> curSprites = [];
    public Transform thisT = null!;
    public Rigidbody2D _rigidbody = null!;
    public Transform? hitPos;
    public List<Template> hitEffects = [];
    public GameObject? shadow;
    public List<AudioClip> hitSounds = [], heSounds = [], skillSounds = [];
    public AudioClip? baoqiSound, heiSound, dieSound, damageSound;
    public float y_rotation;

    protected override void Awake() => TakePlayerSeat();

    protected override void Start()
    {
        thisT = Transform;
        animator = GetComponent<AnimaController>() ?? throw new InvalidOperationException("the hero needs an AnimaController");
        _rigidbody = GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException("the hero needs a Rigidbody2D");
        animaSprtes ??= GetComponent<AnimaSprites>() ?? AddComponent<AnimaSprites>();
        myJoystick = GameObject.Find("myJoystick")?.GetComponent<Joystick>();
        if (myJoystick == null) Log.Warning("hero: no \"myJoystick\" in the scene; the stick reads as resting");
        curSprites = animaSprtes.anima_atk1;

        var records = HeroInfoManager2D.share ?? throw new InvalidOperationException("the hero needs the hero record manager");
        heroInfo = records.heroInfo;
        if (player == 1) records.heroRecord = () => heroInfo;
        _hp = startHp = heroInfo.hp;
        _mp = startMp = heroInfo.mp;
        skill1Atk = (int)(heroInfo.atk * 3);
        skill2Atk = (int)(heroInfo.atk * 4);
        skill3Atk = (int)(heroInfo.atk * 5);
        skill1CostMp = SkillCost(2001);
        skill2CostMp = SkillCost(2002);
        skill3CostMp = SkillCost(2003);

        HeroSheet.Fill(animaSprtes, HeroSheet.Load(player == 1 ? HeroSheet.Path : HeroSheet.SecondPath));
        UpdateInfo();
    }

    private static int SkillCost(int skillId)
    {
        var skills = SkillManager2D.share ?? throw new InvalidOperationException("the hero needs the skill manager");
        return (skills.GetSkillInfoById(skillId) ?? throw new InvalidOperationException($"the skill catalogue has no row {skillId}")).CMV;
    }

    protected override void Update()
    {
        RunStateHandler();

        if (!GameSetting.isGame && !canControl)
        {
            heroState = HeroState.IDLE;
            return;
        }

        if (isDie)
        {
            heroState = HeroState.DIE;
        }
        else
        {
            var velocity = _rigidbody.Velocity;
            if (isGround) GroundedStep(velocity);
            else AirborneStep(velocity);
        }

        KeepInLaneBand();
        SampleInput();
        isLeftDrict = Facing.IsLeft(thisT);
    }

    private void RunStateHandler()
    {
        switch (heroState)
        {
            case HeroState.IDLE: OnIdle(); break;
            case HeroState.WALK: OnWalk(); break;
            case HeroState.Atk: OnAtk(); break;
            case HeroState.JUMP: OnJump(); break;
            case HeroState.JUMPATK: OnJumpAtk(); break;
            case HeroState.DAMAGE: OnDamage(); break;
            case HeroState.BOSSDAMAGE: OnBossDamage(); break;
            case HeroState.SKILL1: OnSkill1(); break;
            case HeroState.SKILL2: OnSkill2(); break;
            case HeroState.SKILL3: OnSkill3(); break;
            case HeroState.DIE: OnDie(); break;
        }
    }

    public void OnIdle() => animator.Play(animaSprtes.anima_idle, 10);
    public void OnWalk() => animator.Play(animaSprtes.anima_run, 10);
    public void OnJump() => animator.Play(animaSprtes.anima_jump, 10);

    private static AudioClip? ClipAt(List<AudioClip> clips, int index) => index < clips.Count ? clips[index] : null;
}
