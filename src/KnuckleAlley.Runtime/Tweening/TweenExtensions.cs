using System.Numerics;

namespace KnuckleAlley.Runtime;

/// <summary>Starting tweens on transforms, sprites and UI graphics.</summary>
public static class TweenExtensions
{
    private static Tween Start(Tween t) => Engine.Current.Tweens.Add(t);

    public static Tween DoMove(this Transform t, Vector3 end, float duration) =>
        Start(new Tween(t.GameObject, TweenProperty.Position, new Vector4(end, 0), duration));

    public static Tween DoLocalMove(this Transform t, Vector3 end, float duration) =>
        Start(new Tween(t.GameObject, TweenProperty.LocalPosition, new Vector4(end, 0), duration));

    public static Tween DoLocalMoveY(this Transform t, float endY, float duration) =>
        Start(new Tween(t.GameObject, TweenProperty.LocalY, new Vector4(endY, 0, 0, 0), duration));

    public static Tween DoScale(this Transform t, Vector3 end, float duration) =>
        Start(new Tween(t.GameObject, TweenProperty.LocalScale, new Vector4(end, 0), duration));

    public static Tween DoScale(this Transform t, float end, float duration) => t.DoScale(new Vector3(end), duration);

    /// <summary>Travels to <paramref name="end"/> in <paramref name="jumps"/> arcs of height <paramref name="power"/>.</summary>
    public static Tween DoJump(this Transform t, Vector3 end, float power, int jumps, float duration, bool snapping = false) =>
        Start(new Tween(t.GameObject, TweenProperty.Jump, new Vector4(end, 0), duration) { JumpPower = power, JumpCount = Math.Max(1, jumps) }.SetSnapping(snapping));

    public static Tween DoLocalJump(this Transform t, Vector3 end, float power, int jumps, float duration, bool snapping = false) =>
        Start(new Tween(t.GameObject, TweenProperty.LocalJump, new Vector4(end, 0), duration) { JumpPower = power, JumpCount = Math.Max(1, jumps) }.SetSnapping(snapping));

    public static Tween DoFade(this SpriteRenderer sr, float alpha, float duration) =>
        Start(new Tween(sr.GameObject, TweenProperty.Alpha, new Vector4(alpha, 0, 0, 0), duration, sr));

    public static Tween DoFade(this Graphic g, float alpha, float duration) =>
        Start(new Tween(g.GameObject, TweenProperty.Alpha, new Vector4(alpha, 0, 0, 0), duration, g));

    public static Tween DoColor(this SpriteRenderer sr, Color color, float duration) =>
        Start(new Tween(sr.GameObject, TweenProperty.Color, Tween.ToVector(color), duration, sr));

    public static Tween DoColor(this Graphic g, Color color, float duration) =>
        Start(new Tween(g.GameObject, TweenProperty.Color, Tween.ToVector(color), duration, g));

    /// <summary>Stops every tween that animates this object.</summary>
    public static void KillTweens(this GameObject obj) => Engine.Current.Tweens.KillTarget(obj);
}
