/*
 * Extension methods that start tweens on a transform, sprite renderer or UI graphic. Each start
 * packs its end value into a Vector4, gets a tween from TemplatePool and queues it in the engine's
 * TweenRunner, which first advances it on its next Run. The tween is returned, so callers can go
 * on configuring it. KillTweens works by GameObject, whichever component started the tween.
 */
using System.Numerics;

namespace KnuckleAlley.Runtime;

/// <summary>Starting tweens on transforms, sprites and UI graphics.</summary>
public static class TweenExtensions
{
    /// <summary>A new tween, or a spare one of the reused template copy the target belongs to.</summary>
    private static Tween Start(GameObject target, TweenProperty property, Vector4 end, float duration, object? graphic = null) =>
        Engine.Current.Tweens.Add(TemplatePool.MakeTween(target, property, end, duration, graphic));

    public static Tween DoMove(this Transform t, Vector3 end, float duration) =>
        Start(t.GameObject, TweenProperty.Position, new Vector4(end, 0), duration);

    /// <summary>
    /// The runner appends this without looking for an earlier tween on the same object or property.
    /// </summary>
    public static Tween DoLocalMove(this Transform t, Vector3 end, float duration) =>
        Start(t.GameObject, TweenProperty.LocalPosition, new Vector4(end, 0), duration);

    /// <summary>
    /// The target height travels in the vector's X slot, not Y: an endY of 40 is passed as (40, 0,
    /// 0, 0).
    /// </summary>
    public static Tween DoLocalMoveY(this Transform t, float endY, float duration) =>
        Start(t.GameObject, TweenProperty.LocalY, new Vector4(endY, 0, 0, 0), duration);

    public static Tween DoScale(this Transform t, Vector3 end, float duration) =>
        Start(t.GameObject, TweenProperty.LocalScale, new Vector4(end, 0), duration);

    /// <summary>
    /// Uniform on all three axes, z included: 1.5 becomes (1.5, 1.5, 1.5).
    /// </summary>
    public static Tween DoScale(this Transform t, float end, float duration) => t.DoScale(new Vector3(end), duration);

    /// <summary>Travels to <paramref name="end"/> in <paramref name="jumps"/> arcs of height <paramref name="power"/>.</summary>
    public static Tween DoJump(this Transform t, Vector3 end, float power, int jumps, float duration, bool snapping = false) =>
        Start(t.GameObject, TweenProperty.Jump, new Vector4(end, 0), duration).SetJump(power, jumps).SetSnapping(snapping);

    /// <summary>
    /// The jump settings are applied after the tween is queued, which still precedes its first
    /// step.
    /// </summary>
    public static Tween DoLocalJump(this Transform t, Vector3 end, float power, int jumps, float duration, bool snapping = false) =>
        Start(t.GameObject, TweenProperty.LocalJump, new Vector4(end, 0), duration).SetJump(power, jumps).SetSnapping(snapping);

    public static Tween DoFade(this SpriteRenderer sr, float alpha, float duration) =>
        Start(sr.GameObject, TweenProperty.Alpha, new Vector4(alpha, 0, 0, 0), duration, sr);

    /// <summary>
    /// The graphic goes along with its object, since the object alone does not say which component
    /// to fade.
    /// </summary>
    public static Tween DoFade(this Graphic g, float alpha, float duration) =>
        Start(g.GameObject, TweenProperty.Alpha, new Vector4(alpha, 0, 0, 0), duration, g);

    public static Tween DoColor(this SpriteRenderer sr, Color color, float duration) =>
        Start(sr.GameObject, TweenProperty.Color, Tween.ToVector(color), duration, sr);

    public static Tween DoColor(this Graphic g, Color color, float duration) =>
        Start(g.GameObject, TweenProperty.Color, Tween.ToVector(color), duration, g);

    /// <summary>Stops every tween that animates this object.</summary>
    public static void KillTweens(this GameObject obj) => Engine.Current.Tweens.KillTarget(obj);
}
