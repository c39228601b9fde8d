using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation.Feel;

/// <summary>
/// Menus with a gamepad or the keyboard: the d-pad or the arrow keys move a gold frame between the
/// buttons a click could reach, and A, Enter or Space click the framed one. In a battle it works only
/// over the pause, the bag, the revive and the result, so the d-pad and A keep moving and punching in
/// the fight; while the options wait for a new key, the keyboard is theirs.
/// </summary>
public sealed class PadMenuFocus : Component
{
    private const float FrameThickness = 6f;
    private static readonly Color s_gold = Color.FromRgb(0xFFD23F);

    private readonly List<Button> _reachable = [];
    private Button? _focused;
    private GameObject? _frame;

    public Button? Focused => _focused;

    /// <summary>The running scene's focus, if it has one.</summary>
    public static PadMenuFocus? InScene => Shared<PadMenuFocus>.Value is { } focus && focus.GameObject.Exists ? focus : null;

    protected override void Awake() => Shared<PadMenuFocus>.Value = this;

    protected override void Update()
    {
        if (!MenuIsUp() || NoticeBanner.HoldsMenuInput)
        {
            Focus(null);
            return;
        }
        var input = Engine.Current.Input;
        var keys = !LiveSettings.CapturingKey;
        var direction = Direction(input, keys);
        var clicks = EitherPad(input, PadButton.A) || (keys && (KeyClicks(input, Key.Enter) || KeyClicks(input, Key.Space)));
        if (_focused != null && !IsReachable(_focused)) Focus(null);
        if (direction == Vector2.Zero && !clicks) return;
        CollectReachable();
        if (_focused == null)
        {
            // The first press only shows where the focus is, on the panel's first-built button (start,
            // resume, continue); nothing is clicked blind.
            Focus(_reachable.Count > 0 ? _reachable[0] : null);
            return;
        }
        if (direction != Vector2.Zero) Focus(Nearest(_focused, direction) ?? _focused);
        else _focused.Click();
    }

    private bool MenuIsUp()
    {
        var battle = GameManager2D.share;
        // A battle of another scene (or of an engine a test left behind) is no battle here.
        if (battle == null || !battle.GameObject.Exists || battle.GameObject.Scene != GameObject.Scene) return true;
        return battle.IsPauseOpen || battle.IsBagOpen || battle.IsResultDeclared || battle.showVedioWindow?.ActiveInHierarchy == true;
    }

    /// <summary>A key that just pressed a button through its hot key (the chat's Enter) is spent.</summary>
    private static bool KeyClicks(InputState input, Key key) => input.GetKeyDown(key) && !Engine.Current.UI.HotKeyFired(key);

    /// <summary>Either player's pad works the menus.</summary>
    private static bool EitherPad(InputState input, PadButton button) => input.Pad.GetDown(button) || input.Pad2.GetDown(button);

    private static Vector2 Direction(InputState input, bool keys)
    {
        if (EitherPad(input, PadButton.DPadUp) || (keys && input.GetKeyDown(Key.Up))) return Vector2.UnitY;
        if (EitherPad(input, PadButton.DPadDown) || (keys && input.GetKeyDown(Key.Down))) return -Vector2.UnitY;
        if (EitherPad(input, PadButton.DPadLeft) || (keys && input.GetKeyDown(Key.Left))) return -Vector2.UnitX;
        if (EitherPad(input, PadButton.DPadRight) || (keys && input.GetKeyDown(Key.Right))) return Vector2.UnitX;
        return Vector2.Zero;
    }

    private void CollectReachable()
    {
        _reachable.Clear();
        foreach (var button in Engine.Current.UI.Buttons)
            if (IsReachable(button)) _reachable.Add(button);
    }

    private static bool IsReachable(Button button) => Engine.Current.UI.IsReachable(button);

    /// <summary>The closest button ahead, favouring those straight ahead over those off to the side.</summary>
    private Button? Nearest(Button from, Vector2 direction)
    {
        var origin = Centre(from);
        Button? best = null;
        var bestCost = float.MaxValue;
        foreach (var candidate in _reachable)
        {
            if (candidate == from) continue;
            var delta = Centre(candidate) - origin;
            var ahead = Vector2.Dot(delta, direction);
            if (ahead <= 1f) continue;
            var aside = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            var cost = ahead + 2f * aside;
            if (cost < bestCost) (best, bestCost) = (candidate, cost);
        }
        return best;
    }

    private static Vector2 Centre(Button button) => EventSystem.CanvasCentre(button);

    private void Focus(Button? button)
    {
        _focused = button;
        // The frame goes when the button it sat on is destroyed.
        if (_frame != null && !_frame.Exists) _frame = null;
        if (button == null)
        {
            _frame?.SetActive(false);
            return;
        }
        _frame ??= BuildFrame();
        _frame.Transform.SetParent(button.Transform, worldPositionStays: false);
        _frame.Transform.LocalPosition = Vector3.Zero;
        var (min, max) = button.GetComponent<RectTransform>()!.LocalRect;
        var size = max - min;
        var centre = (min + max) / 2f;
        var bars = _frame.Transform;
        Place(bars.GetChild(0), centre + new Vector2(0, size.Y / 2f), new Vector2(size.X + 2 * FrameThickness, FrameThickness));
        Place(bars.GetChild(1), centre - new Vector2(0, size.Y / 2f), new Vector2(size.X + 2 * FrameThickness, FrameThickness));
        Place(bars.GetChild(2), centre - new Vector2(size.X / 2f, 0), new Vector2(FrameThickness, size.Y));
        Place(bars.GetChild(3), centre + new Vector2(size.X / 2f, 0), new Vector2(FrameThickness, size.Y));
        _frame.SetActive(true);
    }

    private static void Place(Transform bar, Vector2 position, Vector2 size)
    {
        bar.LocalPosition = new Vector3(position, 0);
        bar.GameObject.GetComponent<RectTransform>()!.Size = size;
    }

    /// <summary>Four gold bars that take no clicks; the frame rides along as a child of the framed button, so it draws over it.</summary>
    private static GameObject BuildFrame()
    {
        var frame = new GameObject("padFocus");
        frame.AddComponent<RectTransform>().Size = Vector2.Zero;
        for (var i = 0; i < 4; i++)
        {
            var bar = new GameObject("bar");
            bar.Transform.SetParent(frame.Transform, worldPositionStays: false);
            bar.AddComponent<RectTransform>();
            var image = bar.AddComponent<Image>();
            image.Sprite = s_white.Value;
            image.Color = s_gold;
            image.RaycastTarget = false;
        }
        return frame;
    }

    private static readonly Lazy<Sprite> s_white = new(() =>
        new Sprite("padFocus", new Texture("padFocus", 1, 1, [255, 255, 255, 255]), new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0.5f)));
}
