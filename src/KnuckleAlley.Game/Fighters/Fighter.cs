using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Fighters;

/// <summary>
/// The body every street fighter shares, the commons' and the bosses' alike: HP with its bar and the
/// damage numbers, being hurt (a flinch, or a heavy hit that throws it up and away), the flight under its
/// own gravity and the landing, the death blink and the removal, and depth sorting among its neighbours
/// on screen. The brains (<c>EnemyAI2D</c>, <c>BossAI2D</c>) decide when; the body does it the same way for all.
/// </summary>
public abstract class Fighter : Component
{
    /// <summary>Seconds a knocked-down fighter, the hero too, lies before it gets up.</summary>
    public const float GetUpDelay = 0.5f;
    private const float FlinchPushSpeed = 0.3f;
    private const float TakeOffSpeedX = 5f;
    private const float TakeOffSpeedY = 15f;
    /// <summary>The fighter's own pull while it flies (units a second, each second).</summary>
    private const float Gravity = 40f;
    private const float BlinkSeconds = 0.2f;
    private const int BlinkCount = 3;
    private const float NeighbourRadius = 2.0f;
    /// <summary>How far from the view's centre a fighter's pivot is kept once it has come into the view.</summary>
    public const float ViewHalfWidth = 4.1f;
    /// <summary>
    /// The street's right end, at its barrier's face: nobody, the hero included, stands past it. Short of the
    /// view's right edge at the last camera position (21.27), so a fighter there stands whole on screen.
    /// </summary>
    public const float StreetEnd = 20.6f;

    public float hp;
    public float mStartHP;
    public bool canMove = true;
    public bool isDie;
    public bool isDamage;
    public bool isBigDamage;
    public bool isFly;
    public bool isSound;
    public float dis_target;
    public Template? barPrefab;
    public Transform? mShadow;
    protected Image? mBar;
    protected Transform mTransform = null!;
    protected Rigidbody2D _rigidbody2D = null!;
    protected SpriteRenderer body = null!;
    /// <summary>The hero this fighter goes for, chosen again at each think step (<see cref="MeasureTarget"/>), and its transform.</summary>
    protected Hero2D targetHero = null!;
    protected Transform target = null!;
    private int HitLayer;
    private float cameraLeftPosX;
    private float cameraRightPosX;
    private Vector2 originalPos;
    private Vector2 mShadowOriginalPos;
    private bool cameIntoView;

    /// <summary>This fighter's HP bar (the root of its copy), until the fighter is removed.</summary>
    public Image? Bar => mBar;

    /// <summary>Every field of the body back to how a new fighter starts.</summary>
    protected void RenewBody()
    {
        hp = mStartHP = 0;
        canMove = true;
        isDie = isDamage = isBigDamage = isFly = isSound = false;
        dis_target = 0;
        barPrefab = null;
        mShadow = null;
        mBar = null;
        mTransform = null!;
        _rigidbody2D = null!;
        body = null!;
        targetHero = null!;
        target = null!;
        HitLayer = 0;
        cameraLeftPosX = cameraRightPosX = 0;
        originalPos = mShadowOriginalPos = default;
        cameIntoView = false;
    }

    /// <summary>Takes the parts of the body from the fighter's object; the brain's start calls it first.</summary>
    protected void TakeBody(SpriteRenderer sprite)
    {
        mTransform = Transform;
        _rigidbody2D = GetComponent<Rigidbody2D>()!;
        body = sprite;
        HitLayer = LayerMask.GetMask("People");
    }

    /// <summary>A copy of the bar's template on the UI's bar layer, following this fighter.</summary>
    protected void WearBar(string path)
    {
        barPrefab = Resources.Load<Template>(path);
        if (barPrefab == null) return;
        var bar = GameObject.Instantiate(barPrefab);
        mBar = bar.GetComponent<Image>();
        bar.Transform.SetParent(GameObject.Find("BarManager")?.Transform);
        if (GetComponent<BarFollow>() is { } follow) follow.recTransform = bar.GetComponent<RectTransform>();
    }

    /// <summary>
    /// False for a fighter made this frame whose first step is still to come: a strike reaching it there (a
    /// hero at the view's edge, one just spawned beyond it) finds no body to hurt and lands nothing.
    /// </summary>
    private bool HasBody => mTransform != null;

    /// <summary>A normal hit lands unless the fighter is dead or still flinching from the last.</summary>
    public void TakeDamage(int value)
    {
        if (isDie || isDamage || !HasBody) return;
        isDamage = true;
        CheckHP(value);
    }

    /// <summary>A heavy hit lands unless the fighter is dead or already thrown.</summary>
    public void TakeBigDamage(int value)
    {
        if (isDie || isBigDamage || !HasBody) return;
        isBigDamage = true;
        CheckHP(value);
    }

    /// <summary>Shows and counts the hit while HP is left; the hit that empties it kills, and the fighter pays its coins.</summary>
    public void CheckHP(int value)
    {
        if (hp > 0)
        {
            var p = mTransform.Position;
            Tips.DrawText(NumberTexts.Minus(value), new Vector2(p.X, p.Y + 0.5f), TweenType.ToJump);
            hp -= value;
            GameManager2D.share.AddHitCount();
            var fill = mBar?.Transform.Find("enemyBar")?.GameObject.GetComponent<Image>();
            if (fill != null) fill.FillAmount = hp / mStartHP;
        }
        if (hp > 0) return;
        isDie = true;
        OnKilled();
    }

    /// <summary>What the fighter leaves when it dies: its coins, perhaps a potion.</summary>
    protected abstract void OnKilled();

    /// <summary>A flinch pushes the fighter back from the hero; the direction it then faces, 1 right or −1 left.</summary>
    protected int FlinchBack()
    {
        var p = mTransform.Position;
        var push = FlinchPushSpeed * Time.DeltaTime;
        if (p.X < target.Position.X)
        {
            mTransform.Position = p with { X = p.X - push };
            return 1;
        }
        mTransform.Position = p with { X = p.X + push };
        return -1;
    }

    /// <summary>Thrown up and away from the side it faces, from the height it stands at.</summary>
    protected void TakeOff()
    {
        var local = mTransform.LocalPosition;
        originalPos = new Vector2(local.X, local.Y);
        if (mShadow != null) mShadowOriginalPos = new Vector2(mShadow.Position.X, mShadow.Position.Y);
        _rigidbody2D.Velocity = new Vector2(Facing.IsLeft(mTransform) ? TakeOffSpeedX : -TakeOffSpeedX, TakeOffSpeedY);
        isFly = true;
    }

    /// <summary>
    /// One step of the flight: its own gravity while above the take-off height, else put back on it. True
    /// on a step that ends on the ground; the shadow stays on the ground under the fighter throughout.
    /// </summary>
    protected bool Fall(ref Vector2 velocity, float dt)
    {
        PinShadow();
        if (mTransform.LocalPosition.Y > originalPos.Y)
        {
            velocity.Y -= Gravity * dt;
            return false;
        }
        mTransform.LocalPosition = new Vector3(mTransform.LocalPosition.X, originalPos.Y, 0);
        PinShadow();
        return true;
    }

    private void PinShadow()
    {
        if (mShadow == null) return;
        mShadow.Position = new Vector3(mTransform.Position.X, mShadowOriginalPos.Y, mShadow.Position.Z);
    }

    /// <summary>The dead fighter lies still, then blinks three times from its opacity down to half and is removed.</summary>
    protected void BlinkOut(float delay, Action removed) =>
        body.DoFade(0.5f, BlinkSeconds).SetDelay(delay).SetLoops(BlinkCount, LoopType.Restart).OnComplete(removed);

    public void DestroyForDie()
    {
        if (mBar != null) GameObject.Destroy(mBar.GameObject);
        GameObject.Destroy(GameObject);
    }

    /// <summary>A fighter removed any other way takes its bar along, so no frozen bar is left on the UI.</summary>
    protected override void OnDestroy()
    {
        if (mBar != null) GameObject.Destroy(mBar.GameObject);
    }

    /// <summary>The view's edges this frame, from the main camera.</summary>
    protected void RefreshScreenEdges(Camera camera)
    {
        cameraLeftPosX = camera.ScreenToWorldPoint(Vector3.Zero).X;
        cameraRightPosX = camera.ScreenToWorldPoint(new Vector3(Camera.ScreenWidth, 0, 0)).X;
    }

    /// <summary>Only on screen: whoever stands lower is drawn in front.</summary>
    protected void CheckOverlap()
    {
        var me = mTransform.Position;
        if (!(cameraLeftPosX < me.X && me.X < cameraRightPosX)) return;
        DepthSorting.Apply(me, body, NeighbourRadius, HitLayer);
    }

    /// <summary>True while the pivot stands within the view.</summary>
    public bool InView => MathF.Abs(mTransform.Position.X - ViewCentreX) <= ViewHalfWidth;

    private static float ViewCentreX => Camera.Main?.Transform.Position.X ?? 0f;

    /// <summary>
    /// Spawned off-screen, a fighter walks in; once its pivot has come within the view it stays there, thrown
    /// or not. Nobody stands past the street's end, not even one spawned there: a boss that appeared beyond
    /// the barrier next to a hero waiting at it would count the hero in reach, never walk in, and could
    /// never be hit. Called after the frame's moves and physics.
    /// </summary>
    protected void KeepInView()
    {
        var p = mTransform.Position;
        var centre = ViewCentreX;
        var x = MathF.Min(p.X, StreetEnd);
        cameIntoView |= MathF.Abs(x - centre) <= ViewHalfWidth;
        if (cameIntoView) x = Math.Clamp(x, centre - ViewHalfWidth, centre + ViewHalfWidth);
        if (x != p.X) mTransform.Position = p with { X = x };
    }

    /// <summary>A strike of this fighter that reaches the hero it targets: every brain's blows land through here, none from outside the view.</summary>
    protected void StrikeHero(float damage)
    {
        if (InView) targetHero.TakeDamage(damage);
    }

    /// <summary>Goes for the nearest standing hero (player 1 on a tie).</summary>
    protected void AimAtNearestHero()
    {
        targetHero = Hero2D.NearestStanding(mTransform.Position);
        target = targetHero.Transform;
    }

    /// <summary>The think step's look: the nearest standing hero again, and its planar distance, kept for the brain's choices.</summary>
    protected void MeasureTarget()
    {
        AimAtNearestHero();
        var me = mTransform.Position;
        var hero = target.Position;
        // No blow lands from outside the view: one standing there with its hero in reach would wait for ever
        // (a common spawned at the left while the hero holds the view's left edge), so it counts the hero out of reach and walks in.
        dis_target = InView ? Vector2.Distance(new Vector2(me.X, me.Y), new Vector2(hero.X, hero.Y)) : float.PositiveInfinity;
    }
}
