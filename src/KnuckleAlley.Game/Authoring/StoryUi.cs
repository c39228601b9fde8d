using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Authoring.UiNodes;

namespace KnuckleAlley.Game.Authoring;

/// <summary>
/// The battle's story interface on a canvas of its own above the HUD and the bag: the tutorial's tips,
/// the chat panel, the message box (over the bag it reports on) and the save notice banner. The
/// tutorial's backdrop sits on a canvas under the HUD, so it dims the street and never the bag.
/// Built after the HUD, whose controls and readouts the tutorial hides and reveals by name.
/// </summary>
public static class StoryUi
{
    public const int CanvasOrder = 10;
    public const int BackdropOrder = -1;
    /// <summary>Portrait paths in <see cref="ChatSystem.image_icons"/> order: a chat's icon index picks one.</summary>
    public static readonly string[] ChatIcons = ["ui/chat_hero", "ui/chat_boss1", "ui/chat_boss2", "ui/chat_boss3"];
    /// <summary>
    /// What steps 0 to 3 reveal, as paths under the HUD canvas: each step shows the control the next
    /// step asks for (the stick is there from the start: moving is the first step). A step reveals one
    /// object, so the tutorial shows the first skill button; the other two return with the HUD. The bag
    /// button is never hidden: on a new save the skill buttons are empty, so the skill step cannot be
    /// done before the bag, and hiding the bag until then would leave the tutorial stuck.
    /// </summary>
    public static readonly string?[] TutorialControls = [AttackButton, JumpButton, SkillButton, null];
    /// <summary>HUD objects hidden while the tutorial runs.</summary>
    public static readonly string[] TutorialHidden =
    [
        "portrait", "hpBar", "hpText", "mpBar", "mpText", "timerFrame", "timeText", "coinIcon", "moneyText", "combo",
        "GameUI/btnPause", "GameUI/fightControls/btnSkill2", "GameUI/fightControls/btnSkill3",
    ];

    private const string Stick = "GameUI/myJoystick";
    private const string AttackButton = "GameUI/fightControls/btnAtk";
    private const string JumpButton = "GameUI/fightControls/btnJump";
    private const string SkillButton = "GameUI/fightControls/btnSkill1";
    private const string BagButton = "GameUI/btnBag";
    private const string SkillTab = "frame/BagContent/tab_skills";
    private const string ShopTab = "frame/BagContent/tab_shop";
    private const string AttributeTab = "frame/BagContent/tab_attributes";

    /// <summary>
    /// A tutorial tip: its text (naming the controls of the device in use, <see cref="ControlNames"/>), the
    /// HUD control its tail points at, or where it stands when that is absent. A bag tip is a line along
    /// the screen's top, above the bag and clear of every button in it, its tail (when it has a target
    /// under the bag) over that tab.
    /// </summary>
    public sealed record Tip(string Text, string? Target, Vector2 Fallback = default, bool InBag = false);

    /// <summary>One tip per step, in step order, then the closing one.</summary>
    public static readonly Tip[] Tips =
    [
        new("Walk with {Move} (or drag the stick), then let go.", Stick, new Vector2(170, 260)),
        new("Punch with {Attack} or the fist button; keep pressing for a combo.", AttackButton, new Vector2(1166, 214)),
        new("Jump with {Jump} or the arrow button; {Attack} in the air kicks.", JumpButton, new Vector2(1020, 132)),
        new("Skills hit hard and cost MP: {Skills}. Get one in the bag first.", SkillButton, new Vector2(1000, 330)),
        new("Open the bag with {Bag} or the bag button to spend your coins.", BagButton, new Vector2(1000, 600)),
        new("Click the Shop tab to see the skills for sale.", ShopTab, InBag: true),
        new("Buy a skill, then close the message box.", null, InBag: true),
        new("Now open the Skill tab.", SkillTab, InBag: true),
        new("Load a skill onto a free skill button.", null, InBag: true),
        new("Open the Attribute tab.", AttributeTab, InBag: true),
        new("Press + beside HP to raise your health.", null, InBag: true),
        new("Press Ok to keep your new points.", null, InBag: true),
        new("All set! Close the bag and clear the street.", null, InBag: true),
    ];

    private static readonly Color s_dim = new(0.05f, 0.03f, 0.12f, 0.35f);
    private static readonly Color s_hint = Color.FromRgb(0xB8A8E0);

    /// <summary>Builds the story interface and hands the battle manager its tutorial window and backdrop.</summary>
    public static void Build(GameManager2D manager)
    {
        var hud = GameObject.Find("UI")!.Transform;
        var canvas = new GameObject("StoryUI");
        canvas.AddComponent<Canvas>().SortingOrder = CanvasOrder;
        var root = canvas.Transform;

        manager.courseBg = BuildBackdrop();
        manager.courseWindow = BuildCourseWindow(root, hud);
        BuildChat(root);
        BuildMessageBox(root);
        // A failed save is told in a line; damaged saves wait for the title, whose banner would take the fight's clicks here.
        // Under the clock, which stands where the line would.
        BriefNotice.AddTo(root, new System.Numerics.Vector2(640, 612));
    }

    private static GameObject BuildBackdrop()
    {
        var backdrop = new GameObject("courseBg");
        backdrop.AddComponent<Canvas>().SortingOrder = BackdropOrder;
        var veil = Picture(backdrop.Transform, "veil", new Vector2(640, 360), Plain(), new Vector2(1280, 720));
        veil.Color = s_dim;
        return backdrop;
    }

    private static GameObject BuildCourseWindow(Transform root, Transform hud)
    {
        var window = Node(root, "courseWindow", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var course = window.AddComponent<Course2D>();
        course._courseObj = [.. TutorialControls.Select(path => path == null ? null : Lookup(hud, path))];
        course._otherObj = [.. TutorialHidden.Select(path => Lookup(hud, path))];
        var bag = hud.Find("knapsack")!;
        course._tipBoxs = [.. Tips.Select((tip, i) => tip.InBag ? BuildBagTip(window.Transform, $"tip{i}", tip, bag) : BuildTip(window.Transform, $"tip{i}", tip, hud))];
        return window;
    }

    private static GameObject? Lookup(Transform hud, string path)
    {
        var found = hud.Find(path)?.GameObject;
        if (found == null) Log.Warning($"tutorial: the HUD has no \"{path}\"");
        return found;
    }

    /// <summary>A speech bubble whose tail points down at the control it is about, kept on screen.</summary>
    private static GameObject BuildTip(Transform window, string name, Tip tip, Transform hud)
    {
        var sprite = BattleArt.Sprite("ui/tip_box");
        var size = sprite?.CanvasSize ?? new Vector2(448, 148);
        const float tail = 28; // canvas px under the bubble's body
        var at = tip.Target != null && hud.Find(tip.Target) is { } target ? TopOf(target) + new Vector2(0, 8) : tip.Fallback;
        // The tail leaves the bubble a third of the way along its bottom edge.
        var centre = new Vector2(at.X + size.X / 2 - size.X / 3, at.Y + size.Y / 2);
        centre.X = Math.Clamp(centre.X, size.X / 2 + 8, 1280 - size.X / 2 - 8);
        centre.Y = Math.Clamp(centre.Y, size.Y / 2 + 8, 720 - size.Y / 2 - 8);
        var bubble = Picture(window, name, centre, sprite, size);
        var text = Label(bubble.Transform, "text", new Vector2(12, tail / 2), new Vector2(size.X - 72, size.Y - tail - 16),
            ControlNames.Fill(tip.Text, InputDevice.Keyboard, KeyBindings.Defaults, PadBindings.Defaults), 20);
        text.Wrap = true;
        text.GameObject.AddComponent<ControlText>().template = tip.Text;
        return bubble.GameObject;
    }

    /// <summary>
    /// A one-line bubble across the top of the screen, where the tutorial has hidden the HUD: the bag
    /// stands below it, so it covers no button of the bag, whichever tab is open.
    /// </summary>
    private static GameObject BuildBagTip(Transform window, string name, Tip tip, Transform bag)
    {
        var target = tip.Target == null ? null : bag.Find(tip.Target);
        if (tip.Target != null && target == null) Log.Warning($"tutorial: the bag has no \"{tip.Target}\"");
        var sprite = BattleArt.Sprite(target != null ? "ui/tip_banner" : "ui/tip_banner_plain");
        var size = sprite?.CanvasSize ?? new Vector2(880, target != null ? 76 : 48);
        const float body = 48; // canvas px above the tail
        // The tail leaves the bubble a third of the way along its bottom edge.
        var left = target == null ? (1280 - size.X) / 2 : Math.Clamp(PositionWhenOpen(target, bag).X - size.X / 3, 0, 1280 - size.X);
        var bubble = Picture(window, name, new Vector2(left + size.X / 2, 720 - size.Y / 2), sprite, size);
        var text = Label(bubble.Transform, "text", new Vector2(12, size.Y / 2 - body / 2), new Vector2(size.X - 72, body - 8), tip.Text, 20);
        text.Wrap = true;
        return bubble.GameObject;
    }

    /// <summary>Where a widget of the bag stands on the canvas once the bag opens: it is built shrunk to nothing.</summary>
    private static Vector2 PositionWhenOpen(Transform widget, Transform bag)
    {
        var at = Vector2.Zero;
        for (var t = widget; t != null && t != bag; t = t.Parent) at += new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        return at + new Vector2(bag.Position.X, bag.Position.Y);
    }

    private static Vector2 TopOf(Transform target)
    {
        var p = target.Position;
        var rect = target.GameObject.GetComponent<RectTransform>();
        var top = rect == null ? 0 : rect.LocalRect.Max.Y * target.LossyScale.Y;
        return new Vector2(p.X, p.Y + top);
    }

    /// <summary>
    /// The story chat along the bottom, under a clear full-screen cover that keeps taps off the fight
    /// buttons. Hidden, the whole thing rests below the screen; it slides up to show.
    /// </summary>
    private static void BuildChat(Transform root)
    {
        var hidden = new Vector4(640, -360, 0, 0);
        var chat = Node(root, "ChatPanel", new Vector2(hidden.X, hidden.Y), new Vector2(1280, 720));
        var cover = chat.AddComponent<Image>();
        cover.Color = Color.Clear;
        var slide = chat.AddComponent<TweenPlayer>();
        slide.Property = TweenPlayerProperty.LocalPosition;
        slide.From = hidden;
        slide.To = new Vector4(640, 360, 0, 0);
        slide.Duration = 0.25f;
        slide.Unscaled = true;

        var box = Picture(chat.Transform, "box", new Vector2(0, -250), BattleArt.Sprite("ui/chat_box"), fallbackSize: new Vector2(1120, 176));
        var boxSize = box.Rect!.Size;
        Picture(box.Transform, "iconFrame", new Vector2(-boxSize.X / 2 + 100, 0), BattleArt.Sprite("ui/panel"), new Vector2(144, 144)).SliceBorder = 6;
        // Children of the panel, as the chat looks them up by name.
        Picture(chat.Transform, "icon", new Vector2(-boxSize.X / 2 + 100, -250), BattleArt.Sprite(ChatIcons[0]), new Vector2(128, 128));
        var line = Label(chat.Transform, "content", new Vector2(90, -240), new Vector2(boxSize.X - 260, boxSize.Y - 50), "", 26, TextAnchor.MiddleLeft);
        line.Wrap = true;
        var hint = Label(chat.Transform, "hint", new Vector2(boxSize.X / 2 - 120, -320), new Vector2(220, 24), "Click / Enter  ▶", 16, TextAnchor.MiddleRight);
        hint.Color = s_hint;

        var system = chat.AddComponent<ChatSystem>();
        system.image_icons = [.. ChatIcons.Select(BattleArt.Sprite)];
    }

    /// <summary>The message box in the middle of the screen, resting at zero scale; its close button (or Enter) hides it.</summary>
    private static void BuildMessageBox(Transform root)
    {
        var box = Picture(root, "Dialogue", new Vector2(640, 420), BattleArt.Sprite("ui/message_box"), fallbackSize: new Vector2(600, 104));
        box.RaycastTarget = true;
        var size = box.Rect!.Size;
        Label(box.Transform, "tips", new Vector2(-20, 0), new Vector2(size.X - 100, size.Y - 16), "", 28).Bold = true;
        var close = Picture(box.Transform, "btnClose", new Vector2(size.X / 2 - 8, size.Y / 2 - 8), BattleArt.Sprite("ui/btn_close"), fallbackSize: new Vector2(48, 48));
        close.RaycastTarget = true;
        var dialogue = box.GameObject.AddComponent<Dialogue>();
        var button = close.GameObject.AddComponent<Button>();
        button.HotKey = Key.Enter;
        button.AddListener(dialogue.Hide);
        box.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>One white pixel, tinted by the image that shows it.</summary>
    private static Sprite Plain() => new("plain", new Texture("plain", 1, 1, [255, 255, 255, 255]), new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
}
