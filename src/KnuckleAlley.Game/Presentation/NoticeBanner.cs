using System.Numerics;
using KnuckleAlley.Art.Interface;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation;

/// <summary>
/// A banner for notices about the player's saves (a damaged save that was kept aside and reset), on the
/// title. It takes the notices one at a time, so one raised in a fight or before any screen existed is
/// shown there, and a click, Enter, Space, Escape or the pad's A or B closes it. It is never built over a
/// fight: it would take the fight's clicks.
/// </summary>
public class NoticeBanner : Component, IPointerClickHandler
{
    private static readonly Vector2 s_position = new(640, 500);
    private static readonly Vector2 s_size = new(880, 190);
    private static readonly Color s_titleColor = Color.FromRgb(0xFFC857);
    private static readonly Color s_hintColor = Color.FromRgb(0xB8A8E0);

    public GameObject? panel;
    public Text? message;

    private long _closedOnFrame = -1;

    public bool IsShowing => panel is { ActiveSelf: true };

    /// <summary>
    /// True while the scene's banner shows, and on the frame a key closed it: that key is spent, so the
    /// title's hot keys and the pad's focus leave it alone and a notice is never skipped unread.
    /// </summary>
    public static bool HoldsMenuInput =>
        Shared<NoticeBanner>.Value is { } banner && banner.GameObject.Exists && (banner.IsShowing || banner._closedOnFrame == Time.FrameCount);

    /// <summary>Adds a closed banner as the last child of a canvas; it opens when a notice comes.</summary>
    public static NoticeBanner AddTo(Transform canvasTransform)
    {
        var root = new GameObject("NoticeBanner");
        root.Transform.SetParent(canvasTransform, worldPositionStays: false);
        var banner = root.AddComponent<NoticeBanner>();
        Shared<NoticeBanner>.Value = banner;

        var panel = new GameObject("panel");
        panel.Transform.SetParent(root.Transform, worldPositionStays: false);
        panel.Transform.LocalPosition = new Vector3(s_position, 0);
        panel.AddComponent<RectTransform>().Size = s_size;
        var back = panel.AddComponent<Image>();
        back.Sprite = Resources.Load<Sprite>("ui/panel");
        back.SliceBorder = Panels.SliceBorder;

        Label(panel.Transform, "title", new Vector2(0, 58), new Vector2(820, 40), "Save data reset", 28, s_titleColor).Bold = true;
        var text = Label(panel.Transform, "message", new Vector2(0, 0), new Vector2(820, 76), "", 20, Color.White);
        text.Wrap = true;
        Label(panel.Transform, "hint", new Vector2(0, -68), new Vector2(820, 30), "Click or press Enter to close", 16, s_hintColor);

        panel.SetActive(false);
        banner.panel = panel;
        banner.message = text;
        return banner;
    }

    protected override void Update()
    {
        if (IsShowing && ClosePressed(Engine.Current.Input))
        {
            panel!.SetActive(false);
            _closedOnFrame = Time.FrameCount;
            return;
        }
        if (!IsShowing && DocumentNotices.TryTake(out var notice)) Show(notice);
    }

    public void OnPointerClick(PointerEventData e) => panel!.SetActive(false);

    private static bool ClosePressed(InputState input) =>
        input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Escape)
        || input.GetPadButtonDown(PadButton.A) || input.GetPadButtonDown(PadButton.B);

    private void Show(string notice)
    {
        message!.Content = notice;
        // Moved to the end of its canvas so that it draws (and takes the click) over everything built after it.
        var canvas = Transform.Parent;
        if (canvas != null)
        {
            Transform.SetParent(null, worldPositionStays: false);
            Transform.SetParent(canvas, worldPositionStays: false);
        }
        panel!.SetActive(true);
        EventLog.PanelOpened("notice");
    }

    private static Text Label(Transform parent, string name, Vector2 position, Vector2 size, string content, float fontSize, Color color)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        obj.AddComponent<RectTransform>().Size = size;
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }
}
