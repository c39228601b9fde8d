using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Battle;

/// <summary>
/// Scrolls the view right behind the hero with a smoothed follow, keeps the view inside the level and
/// the hero inside the view. Runs on the fixed step, so it stands still while the game is paused.
/// </summary>
public sealed class MainCamera : Component
{
    public const float ViewMinX = -1.5f;
    public const float ViewMaxX = 17f;
    public const float HeroMaxX = Fighters.Fighter.StreetEnd;
    /// <summary>How far left of the view's centre the hero may stand: about the edge of the 8.5-unit view.</summary>
    public const float HeroLeftReach = 4f;
    private const float SmoothTime = 0.4f;
    private const float CameraZ = -10f;

    public static MainCamera share { get => Shared<MainCamera>.Value!; set => Shared<MainCamera>.Value = value; }

    private Transform? hero;
    private float offsetPosX = 1.0f;
    // The first follow step of a scene jumps most of the way; the overshoot rule stops it at the target.
    private float xVelocity = 150f;
    private Transform mTransform = null!;

    protected override void Awake()
    {
        share = this;
    }

    protected override void Start()
    {
        hero = GameObject.FindWithTag(Tags.Hero)?.Transform;
        mTransform = Transform;
        mTransform.Position = new Vector3(0, 0, CameraZ);
    }

    protected override void FixedUpdate()
    {
        var heroT = hero!;
        var cam = mTransform.Position;
        if (heroT.Position.X > cam.X - offsetPosX)
        {
            var x = SmoothDamp(cam.X, heroT.Position.X + offsetPosX, ref xVelocity, SmoothTime, Time.DeltaTime);
            mTransform.LocalPosition = new Vector3(x, cam.Y, cam.Z);
        }
        cam = mTransform.Position;
        mTransform.Position = new Vector3(cam.X, 0, cam.Z);

        cam = mTransform.Position;
        if (cam.X < ViewMinX) mTransform.LocalPosition = new Vector3(ViewMinX, 0, cam.Z);
        else if (cam.X > ViewMaxX) mTransform.LocalPosition = new Vector3(ViewMaxX, 0, cam.Z);

        var cameraX = mTransform.Position.X;
        var h = heroT.Position;
        if (h.X < cameraX - HeroLeftReach) heroT.LocalPosition = new Vector3(cameraX - HeroLeftReach, h.Y, h.Z);
        else if (h.X > HeroMaxX) heroT.LocalPosition = new Vector3(HeroMaxX, h.Y, h.Z);
    }

    /// <summary>Critically damped smoothing with no speed limit; never passes the target.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = 0;
        }
        return result;
    }
}
