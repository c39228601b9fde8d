using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation;

/// <summary>How a floating text moves.</summary>
public enum TweenType { ToScale = 0, ToUp = 1, ToJump = 2 }

/// <summary>
/// Floating damage numbers: a copy of a text template on the UI root "UI" (in its layer
/// <see cref="LayerName"/> where it has one), at the screen point of a world position, animated and
/// destroyed <see cref="LifeSeconds"/> later.
/// </summary>
public static class Tips
{
    public const string EnemyTemplatePath = "Prefabs/tips";
    public const string HeroTemplatePath = "Prefabs/tips_hero";
    public const float LifeSeconds = 0.8f;
    /// <summary>The UI's child that holds the texts: placed before the panels, so a number still in the air when the bag or pause opens stays under it.</summary>
    public const string LayerName = "floatingTexts";

    public static void DrawText(string str, Vector2 pos, TweenType type) => Draw(EnemyTemplatePath, str, pos, type);

    public static void DrawTextForHero(string str, Vector2 pos, TweenType type) => Draw(HeroTemplatePath, str, pos, type);

    private static void Draw(string templatePath, string str, Vector2 pos, TweenType type)
    {
        // A missing template, UI root or camera costs the number, never the hit that asked for it.
        var template = Resources.Load<Template>(templatePath);
        var ui = GameObject.Find("UI");
        var camera = Camera.Main;
        if (template == null || ui == null || camera == null)
        {
            Log.Warning($"floating text \"{str}\" not shown: needs {templatePath}, the object \"UI\" and a main camera");
            return;
        }
        var copy = GameObject.Instantiate(template);
        copy.Transform.SetParent(ui.Transform.Find(LayerName) ?? ui.Transform, worldPositionStays: true);
        var screen = camera.WorldToScreenPoint(new Vector3(pos, 0));
        if (copy.GetComponent<Text>() is { } text) text.Content = str;
        copy.Transform.Position = new Vector3(screen.X, screen.Y, 0);
        // Our tweens read their start when they first run, but the jump's end is taken from the start
        // here, so the text is placed before the tween is made.
        ToTween(copy.GetComponent<RectTransform>()!, type);
    }

    /// <summary>
    /// Starts the text's animation and its destroy. The jump hops where the text stands: one arc of half
    /// a world unit, ending one world unit higher, in canvas pixels. Read literally as a jump to the
    /// parent's local point (0, 1) of half a unit high, it would slide every number to the UI root's
    /// corner with a hop of half a pixel.
    /// </summary>
    public static void ToTween(RectTransform rect, TweenType type)
    {
        var t = rect.Transform;
        switch (type)
        {
            case TweenType.ToJump:
                var unit = Camera.Main?.PixelsPerUnit ?? 1f;
                t.DoLocalJump(t.LocalPosition + new Vector3(0, unit, 0), 0.5f * unit, 1, LifeSeconds, snapping: true).SetEase(Ease.Linear);
                break;
            case TweenType.ToUp:
                t.DoLocalMoveY(Camera.ScreenHeight - 50f, 1.5f);
                Graphic? faded = rect.GetComponent<Text>();
                faded ??= rect.GetComponent<Image>();
                faded?.DoFade(0f, 1f);
                break;
            case TweenType.ToScale:
                t.LocalScale = Vector3.Zero;
                t.DoScale(1.1f, 0.3f);
                break;
            default:
                return;
        }
        GameObject.Destroy(rect.GameObject, LifeSeconds);
    }
}
