using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Authoring.PanelParts;
using static KnuckleAlley.Game.Authoring.UiNodes;

namespace KnuckleAlley.Game.Authoring;

/// <summary>
/// The battle's panels over the HUD: the bag's frame, the pause panel with the music and sound
/// switches, the result panel, and the options and move list opened from the pause; plus the bag and
/// pause buttons among the fight controls. Each panel stands on a full-screen backdrop that takes every click, so nothing under it can be pressed (a pause
/// can never be stacked over the bag).
/// <para>
/// The bag's frame, "knapsack", is shrunk to nothing while closed, never deactivated, so the windows in
/// it run their set-up with the scene. Its child "BagContent" (864 × 500 canvas px, centred under the
/// close button) is the node the bag's windows and tabs go under.
/// </para>
/// </summary>
internal static class OutcomeUi
{
    public const string BagContentName = "BagContent";
    public static readonly Vector2 BagContentSize = new(864, 500);

    public static void Build(BattleHud hud, GameManager2D manager)
    {
        var root = hud.Root;
        manager.bagButton = ControlButton(hud.Controls, "btnBag", new Vector2(588, 56), "ui/btn_bag", manager.OnOpenKnapsackClick);
        ControlButton(hud.Controls, "btnPause", new Vector2(692, 56), "ui/btn_pause", manager.OnPauseClick);
        manager.knapsack = BuildBag(root, manager);
        manager.pausePanel = BuildPause(root, manager);
        BuildResult(root, manager);
        // Over the pause panel, which they return to.
        manager.optionsPanel = OptionsUi.Build(root);
        manager.movesPanel = MovesUi.Build(root);
    }

    private static GameObject BuildBag(Transform root, GameManager2D manager)
    {
        var bag = Modal(root, "knapsack");
        var frame = Picture(bag.Transform, "frame", Vector2.Zero, Sprite("ui/panel_bag"), fallbackSize: new Vector2(896, 592));
        Node(frame.Transform, BagContentName, new Vector2(0, -24), BagContentSize);
        var close = Picture(frame.Transform, "btnClose", new Vector2(420, 268), Sprite("ui/btn_close"), fallbackSize: new Vector2(48, 48));
        MakeButton(close, manager.OnCloseKnapsackClick);
        bag.Transform.LocalScale = Vector3.Zero;
        return bag;
    }

    private static GameObject BuildPause(Transform root, GameManager2D manager)
    {
        var pause = Modal(root, "pausePanel");
        var panel = Picture(pause.Transform, "frame", Vector2.Zero, Sprite("ui/panel_pause"), fallbackSize: new Vector2(480, 544));
        Heading(panel.Transform, "title", new Vector2(0, 238), "PAUSED", 40);
        CaptionButton(panel.Transform, "btnResume", new Vector2(0, 150), "RESUME", "ui/icon_resume", manager.OnPauseCloseClick);
        CaptionButton(panel.Transform, "btnRestart", new Vector2(0, 74), "RESTART", "ui/icon_restart", manager.OnPasueRestartClick);
        CaptionButton(panel.Transform, "btnMenu", new Vector2(0, -2), "MENU", "ui/icon_menu", manager.OnPauseMenuClick);
        CaptionButton(panel.Transform, "btnOptions", new Vector2(-100, -80), "OPTIONS", null, manager.OnPauseOptionsClick, new Vector2(184, 56), secondary: true, fontSize: 22);
        CaptionButton(panel.Transform, "btnMoves", new Vector2(100, -80), "MOVES", null, manager.OnPauseMovesClick, new Vector2(184, 56), secondary: true, fontSize: 22);
        manager.toggle_open = Sprite("ui/toggle_open");
        manager.toggle_close = Sprite("ui/toggle_close");
        manager.musicToggle = Switch(panel.Transform, "musicToggle", new Vector2(-104, -180), "ui/music_open", manager.OnToggleMusicClick, manager.toggle_open);
        manager.soundToggle = Switch(panel.Transform, "soundToggle", new Vector2(104, -180), "ui/sound_open", manager.OnToggleSoundClick, manager.toggle_open);
        // Shown while a second player is in: player 2 leaves the fight from here.
        manager.leaveButton = CaptionButton(panel.Transform, "btnLeave2P", new Vector2(0, -244), "2P LEAVE", null, manager.OnSecondLeaveClick, new Vector2(184, 40), secondary: true, fontSize: 18).GameObject;
        manager.leaveButton.SetActive(false);
        pause.SetActive(false);
        return pause;
    }

    /// <summary>The title, then the best combo, the whole seconds left and the coins, each with its icon; continue under them.</summary>
    private static void BuildResult(Transform root, GameManager2D manager)
    {
        var result = Modal(root, "resultPanel");
        var panel = Picture(result.Transform, "frame", Vector2.Zero, Sprite("ui/panel_result"), fallbackSize: new Vector2(672, 480));
        manager.winTitleSprite = Sprite("ui/result_win");
        manager.loseTitleSprite = Sprite("ui/result_lose");
        manager.GameResultTitle = Picture(panel.Transform, "title", new Vector2(0, 176), manager.winTitleSprite);
        manager.comboCount = CountRow(panel.Transform, "combo", 72, "ui/icon_combo", "BEST COMBO");
        manager.timeCount = CountRow(panel.Transform, "time", 2, "ui/icon_clock", "TIME LEFT");
        manager.coinCount = CountRow(panel.Transform, "coin", -68, "ui/coin", "COINS");
        // The grade stands apart, beside the way on, where neither banner can touch it.
        manager.rankLabel = Label(panel.Transform, "rank", new Vector2(240, -172), new Vector2(96, 96), "", 72);
        manager.rankLabel.Bold = true;
        manager.rankLabel.Color = Gold;
        manager.rankLabel.Outline = Outline;
        CaptionButton(panel.Transform, "btnContinue", new Vector2(0, -172), "CONTINUE", null, manager.OnGaemResultContinueClick);

        var tween = result.AddComponent<TweenPlayer>();
        tween.Property = TweenPlayerProperty.LocalScale;
        tween.From = new Vector4(0, 0, 1, 0);
        tween.To = new Vector4(1, 1, 1, 0);
        tween.Duration = 0.35f;
        tween.Ease = Ease.OutBack;
        tween.Unscaled = true;
        tween.SetFactor(0);
        manager.mTween = tween;
    }

    private static Text CountRow(Transform panel, string name, float y, string icon, string caption)
    {
        Picture(panel, name + "Icon", new Vector2(-220, y), Sprite(icon), fallbackSize: new Vector2(40, 40));
        var label = Label(panel, name + "Caption", new Vector2(-184, y), new Vector2(260, 48), caption, 30, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        label.Color = Caption;
        var value = Label(panel, name + "Count", new Vector2(250, y), new Vector2(200, 56), "0", 44, TextAnchor.MiddleRight, new Vector2(1, 0.5f));
        value.Bold = true;
        value.Color = Gold;
        value.Outline = Outline;
        return value;
    }

    /// <summary>
    /// A picture of what it switches beside the switch itself. The switch starts with no picture, so its
    /// button never puts a stale on or off back after a press: the manager shows the state at start.
    /// </summary>
    private static Image Switch(Transform parent, string name, Vector2 position, string icon, Action click, Sprite? on)
    {
        Picture(parent, name + "Icon", position - new Vector2(60, 0), Sprite(icon), fallbackSize: new Vector2(72, 72));
        var toggle = Picture(parent, name, position + new Vector2(28, 0), null, on?.CanvasSize, fallbackSize: new Vector2(104, 56));
        MakeButton(toggle, click);
        return toggle;
    }

    private static Button ControlButton(Transform parent, string name, Vector2 position, string art, Action click) =>
        MakeButton(Picture(parent, name, position, Sprite(art), fallbackSize: new Vector2(72, 72)), click);

}
