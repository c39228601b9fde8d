using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Battle;

/// <summary>
/// Scrolls the view right behind the hero with a smoothed follow, keeps the view inside the level and
/// the hero inside the view. Runs on the fixed step, so it stands still while the game is paused. With two
/// heroes it follows the middle of those standing and keeps both in view: it goes no further right than
/// keeps the left one in, and the right one is held at the view's right edge.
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
    private Transform? secondHero;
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

    /// <summary>The second hero's transform while it is in, null once it has left; the camera then follows player 1 alone.</summary>
    public void FollowSecond(Transform? second) => secondHero = second;

    protected override void FixedUpdate()
    {
        var heroT = hero!;
        if (secondHero is { } two && two.GameObject.Exists)
        {
            FollowPair(heroT, two);
            return;
        }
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

    private void FollowPair(Transform first, Transform second)
    {
        var firstStands = first.GameObject.GetComponent<Hero.Hero2D>() is not { isDie: true };
        var secondStands = second.GameObject.GetComponent<Hero.Hero2D>() is not { isDie: true };
        var followed = firstStands == secondStands ? (first.Position.X + second.Position.X) / 2
            : firstStands ? first.Position.X : second.Position.X;
        var cam = mTransform.Position;
        if (followed > cam.X - offsetPosX)
        {
            var x = SmoothDamp(cam.X, followed + offsetPosX, ref xVelocity, SmoothTime, Time.DeltaTime);
            // Never so far right that a standing hero at the left edge would be pushed.
            var leftmost = MathF.Min(firstStands ? first.Position.X : float.MaxValue, secondStands ? second.Position.X : float.MaxValue);
            if (leftmost != float.MaxValue) x = MathF.Min(x, MathF.Max(cam.X, leftmost + HeroLeftReach));
            mTransform.LocalPosition = new Vector3(x, 0, cam.Z);
        }
        cam = mTransform.Position;
        mTransform.LocalPosition = new Vector3(Math.Clamp(cam.X, ViewMinX, ViewMaxX), 0, cam.Z);
        var cameraX = mTransform.Position.X;
        Hold(first, cameraX);
        Hold(second, cameraX);
    }

    /// <summary>Inside the view on both sides, and short of the street's end.</summary>
    private static void Hold(Transform heroT, float cameraX)
    {
        var h = heroT.Position;
        var x = Math.Clamp(h.X, cameraX - HeroLeftReach, MathF.Min(cameraX + HeroLeftReach, HeroMaxX));
        if (x != h.X) heroT.LocalPosition = new Vector3(x, h.Y, h.Z);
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
