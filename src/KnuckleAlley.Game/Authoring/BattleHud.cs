using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Game.Presentation.Feel;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Authoring.UiNodes;

namespace KnuckleAlley.Game.Authoring;

/// <summary>
/// The battle's interface on the canvas "UI", in drawing order: enemy HP bars, the HUD (hero bars top
/// left with the compact skill bar under them, timer top centre, coins top right, combo under them),
/// the controls group "GameUI" (the stick bottom left, the fight and skill buttons bottom right; the
/// outcome interface adds the bag and pause buttons to it), the off-screen arrows and the boss banner.
/// Floating texts come last, in their own layer; the panels after it draw over them.
/// With the controls faded out nothing of it but the enemies' bars stands over the street's lanes
/// (canvas y 60 … 315): the skill bar is above them, by the hero's bars.
/// </summary>
internal sealed class BattleHud
{
    private static readonly Color s_gold = Color.FromRgb(0xFFC857);
    private static readonly Color s_outline = Color.FromRgb(0x1A1030);

    private Image _hpBar = null!, _mpBar = null!;
    private Text _hpText = null!, _mpText = null!, _timeText = null!, _moneyText = null!, _comboText = null!;
    private TweenPlayer _comboPop = null!;
    private Joystick _joystick = null!;
    private GameObject _fightControls = null!, _rightArrow = null!, _leftArrow = null!, _bossWarn = null!;
    private TweenPlayer _controlsAway = null!;
    private CanvasGroup _skillBar = null!;
    private HeroControl2D _heroControl = null!;

    private const string SkillMaskArt = "ui/skill_mask";

    /// <summary>How far the controls slide down, off the bottom edge, when the fight ends.</summary>
    private const float ControlsAwayDrop = -420f;

    public const string SecondHudSlot = "hud2P";

    public Transform Root { get; private set; } = null!;
    /// <summary>The in-fight controls, moved away together at the end of the fight.</summary>
    public Transform Controls { get; private set; } = null!;

    public static BattleHud Build()
    {
        var hud = new BattleHud();
        var ui = new GameObject("UI");
        ui.AddComponent<Canvas>();
        var root = ui.Transform;
        hud.Root = root;
        // First child, so every enemy's bar is drawn under the HUD.
        Node(root, "BarManager", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        hud.BuildHeroBars(root);
        var skillSlots = hud.BuildSkillBar(root);
        hud.BuildTimerAndPurse(root);
        hud.BuildCombo(root);
        // Player 2's HUD goes here when a second player joins.
        Node(root, SecondHudSlot, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        hud.BuildControls(root);
        // Made after the skill buttons, so each frame it reads the cooldown they have just drawn.
        var skillBar = hud._skillBar.GameObject.AddComponent<SkillBar>();
        skillBar.icons = [.. skillSlots.Select(s => s.Icon)];
        skillBar.masks = [.. skillSlots.Select(s => s.Mask)];
        skillBar.keys = [.. skillSlots.Select(s => s.Key)];
        hud.BuildBanners(root);
        Node(root, Tips.LayerName, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        return hud;
    }

    public void WireInto(GameManager2D manager)
    {
        manager.goTips = [_rightArrow, _leftArrow];
        manager.myJoystick = _joystick;
        manager.bossWarn = _bossWarn;
        manager.myTime_text = _timeText;
        manager.myMoney_text = _moneyText;
        manager.fightGameObject = _fightControls;
        manager.hitTween = _comboPop;
        manager._countText = _comboText;
        manager.GameUI = _controlsAway;
    }

    public void WireInto(Hero2D hero)
    {
        hero.hp_bar = _hpBar;
        hero.mp_bar = _mpBar;
        hero.hp_text = _hpText;
        hero.mp_text = _mpText;
    }

    /// <summary>The hero's face top left with HP and MP bars beside it; the texts sit on the bars.</summary>
    private void BuildHeroBars(Transform root)
    {
        Picture(root, "portrait", new Vector2(68, 652), BattleArt.Sprite(BattleArt.Portrait));
        var frame = BattleArt.Sprite(BattleArt.BarFrame);
        _hpBar = Bar(root, "hpBar", new Vector2(128, 684), frame, BattleArt.Sprite(BattleArt.HpFill));
        _hpText = Label(root, "hpText", new Vector2(296, 684), new Vector2(320, 28), "", 18);
        _hpText.Bold = true;
        _mpBar = Bar(root, "mpBar", new Vector2(128, 644), frame, BattleArt.Sprite(BattleArt.MpFill));
        _mpText = Label(root, "mpText", new Vector2(296, 644), new Vector2(320, 28), "", 16);
    }

    /// <summary>Under the MP bar: each skill button's skill, cooldown and key, in button order.</summary>
    private (Image Icon, Image Mask, Text Key)[] BuildSkillBar(Transform root)
    {
        var bar = Node(root, "skillBar", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        _skillBar = bar.AddComponent<CanvasGroup>();
        var slots = new (Image Icon, Image Mask, Text Key)[3];
        for (var i = 0; i < slots.Length; i++)
        {
            var at = new Vector2(160 + 76 * i, 592);
            var icon = Picture(bar.Transform, "slot" + i, at, BattleArt.Sprite(SkillBar.EmptyIcon), fallbackSize: new Vector2(56, 56));
            var mask = Picture(icon.Transform, "mask", Vector2.Zero, BattleArt.Sprite("ui/skillbar_mask"), icon.Rect!.Size);
            mask.FillMethod = FillMethod.Radial360;
            mask.FillAmount = 0;
            // The key's name on the slot's lower right corner, as keyboard games mark their hot bars.
            var key = Label(icon.Transform, "key", new Vector2(22, -20), new Vector2(48, 24), "", 18, TextAnchor.MiddleRight, new Vector2(1, 0.5f));
            key.Bold = true;
            key.Color = s_gold;
            key.Outline = s_outline;
            slots[i] = (icon, mask, key);
        }
        return slots;
    }

    private void BuildTimerAndPurse(Transform root)
    {
        Picture(root, "timerFrame", new Vector2(640, 680), BattleArt.Sprite(BattleArt.TimerFrame));
        // Right of the clock drawn into the frame's left end.
        _timeText = Label(root, "timeText", new Vector2(664, 682), new Vector2(96, 52), "", 36);
        _timeText.Bold = true;
        _timeText.GameObject.AddComponent<Presentation.Feel.TimerWarning>();
        Picture(root, "coinIcon", new Vector2(1120, 684), BattleArt.Sprite(BattleArt.Coin));
        _moneyText = Label(root, "moneyText", new Vector2(1146, 684), new Vector2(120, 40), "0", 30, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        _moneyText.Bold = true;
        _moneyText.Color = s_gold;
    }

    /// <summary>The hit counter under the purse, shrunk to nothing until the first hit pops it in.</summary>
    private void BuildCombo(Transform root)
    {
        var combo = Node(root, "combo", new Vector2(1150, 580), new Vector2(208, 80));
        Picture(combo.Transform, "backing", Vector2.Zero, BattleArt.Sprite(BattleArt.ComboBacking));
        // The count ends just left of the centre, the "HITS" lettering starts just right of it.
        _comboText = Label(combo.Transform, "count", new Vector2(-53, 2), new Vector2(110, 72), "", 56, TextAnchor.MiddleRight);
        _comboText.Bold = true;
        _comboText.Color = s_gold;
        _comboText.Outline = s_outline;
        Picture(combo.Transform, "label", new Vector2(8, -4), BattleArt.Sprite(BattleArt.ComboLabel), pivot: new Vector2(0, 0.5f));
        _comboPop = combo.AddComponent<TweenPlayer>();
        _comboPop.Property = TweenPlayerProperty.LocalScale;
        _comboPop.From = new Vector4(0, 0, 1, 0);
        _comboPop.To = new Vector4(1, 1, 1, 0);
        _comboPop.Duration = 0.18f;
        _comboPop.Ease = Ease.OutBack;
        _comboPop.SetFactor(0);
    }

    private void BuildControls(Transform root)
    {
        var controls = Node(root, "GameUI", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Controls = controls.Transform;
        _controlsAway = controls.AddComponent<TweenPlayer>();
        _controlsAway.Property = TweenPlayerProperty.LocalPosition;
        _controlsAway.From = Vector4.Zero;
        _controlsAway.To = new Vector4(0, ControlsAwayDrop, 0, 0);
        _controlsAway.Duration = 0.4f;
        _controlsAway.Ease = Ease.InBack;
        _controlsAway.Unscaled = true;
        var fade = controls.AddComponent<ControlsFade>();
        fade.controls = controls.AddComponent<CanvasGroup>();
        fade.skillBar = _skillBar;
        _heroControl = controls.AddComponent<HeroControl2D>();
        BuildJoystick(Controls);
        BuildFightControls(Controls);
    }

    /// <summary>The stick bottom left: a touch area larger than its base, the knob larger and lit while it moves.</summary>
    private void BuildJoystick(Transform root)
    {
        var stick = Node(root, "myJoystick", new Vector2(170, 160), new Vector2(320, 320));
        var area = stick.AddComponent<Image>();
        area.Color = Color.Clear;
        var knobSprite = BattleArt.Sprite(BattleArt.JoystickKnob);
        Picture(stick.Transform, "base", Vector2.Zero, BattleArt.Sprite(BattleArt.JoystickBase), fallbackSize: new Vector2(200, 200));
        var knob = Picture(stick.Transform, "knob", Vector2.Zero, knobSprite, fallbackSize: new Vector2(80, 80));
        _joystick = stick.AddComponent<Joystick>();
        _joystick.TouchArea = new Vector2(320, 320);
        _joystick.KnobSize = knobSprite?.CanvasSize ?? new Vector2(80, 80);
        _joystick.ZoneRadius = 80f;
        _joystick.KnobTexture = knobSprite;
        _joystick.Knob = knob.Transform;
        var skin = stick.AddComponent<JoystickDragSkin>();
        skin.center = knobSprite;
        skin.center_drag = BattleArt.Sprite(BattleArt.JoystickKnobDragged);
    }

    /// <summary>
    /// Attack under the right thumb, jump just inside and below it, the three skill buttons in an arc
    /// above them. J and K are the hero's own keys, read by the hero, not hot keys of these buttons.
    /// </summary>
    private void BuildFightControls(Transform parent)
    {
        _fightControls = Node(parent, "fightControls", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var atk = FightButton(_fightControls.Transform, "btnAtk", new Vector2(1166, 150), BattleArt.AttackButton, BattleArt.AttackButtonPressed);
        atk.AddListener(_heroControl.OnAtkClick);
        var jump = FightButton(_fightControls.Transform, "btnJump", new Vector2(1020, 84), BattleArt.JumpButton, BattleArt.JumpButtonPressed);
        jump.AddListener(_heroControl.OnJumpClick);
        _heroControl.attackButton = atk;
        _heroControl.jumpButton = jump;
        _heroControl.skillShortcuts =
        [
            SkillButton(_fightControls.Transform, "btnSkill1", new Vector2(1000, 206), Key.D1),
            SkillButton(_fightControls.Transform, "btnSkill2", new Vector2(1062, 300), Key.D2),
            SkillButton(_fightControls.Transform, "btnSkill3", new Vector2(1176, 314), Key.D3),
        ];
    }

    private static Button FightButton(Transform parent, string name, Vector2 position, string art, string pressedArt)
    {
        var image = Picture(parent, name, position, BattleArt.Sprite(art), fallbackSize: new Vector2(120, 120));
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetImage = image;
        button.NormalSprite = image.Sprite;
        button.PressedSprite = BattleArt.Sprite(pressedArt);
        button.HotKeyEnabled = HeroControl2D.FightInputAccepted;
        return button;
    }

    /// <summary>An empty slot with its cooldown mask over it; the loadout puts the skills on.</summary>
    private static SkillShortcut2D SkillButton(Transform parent, string name, Vector2 position, Key hotKey)
    {
        var image = Picture(parent, name, position, BattleArt.Sprite(SkillShortcut2D.EmptyIcon), fallbackSize: new Vector2(88, 88));
        image.RaycastTarget = true;
        var mask = Picture(image.Transform, "mask", Vector2.Zero, BattleArt.Sprite(SkillMaskArt), image.Rect!.Size);
        mask.FillMethod = FillMethod.Radial360;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetImage = image;
        var shortcut = image.GameObject.AddComponent<SkillShortcut2D>();
        shortcut.hotKey = hotKey;
        button.AddListener(shortcut.OnClick);
        return shortcut;
    }

    private void BuildBanners(Transform root)
    {
        _rightArrow = Picture(root, "goRight", new Vector2(1190, 430), BattleArt.Sprite(BattleArt.ArrowRight)).GameObject;
        _leftArrow = Picture(root, "goLeft", new Vector2(90, 430), BattleArt.Sprite(BattleArt.ArrowLeft)).GameObject;
        _rightArrow.SetActive(false);
        _leftArrow.SetActive(false);
        // Over the street's upper edge, clear of the fighters' heads.
        _bossWarn = Picture(root, "bossWarn", new Vector2(640, 540), BattleArt.Sprite(BattleArt.BossWarning)).GameObject;
        _bossWarn.SetActive(false);
    }
}
