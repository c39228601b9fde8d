/*
 * Builds the title menu in one call to Build: a camera, an object carrying the music and the
 * StartScene component, then a canvas with the picture, logo, buttons and panels. Start, more,
 * exit and music clicks go to StartScene's handlers, while options and net play open panels held
 * in local variables that the click lambdas capture. Creation order matters, because the canvas is
 * filled from back to front. The Enter key's condition reads the same panels, so it follows their
 * state after Build has returned.
 */
using System.Numerics;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Game.Presentation.Feel;
using KnuckleAlley.Game.Presentation.Options;
using KnuckleAlley.Game.Scenes;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Authoring.UiNodes;

namespace KnuckleAlley.Game.Authoring;

/// <summary>The title: the rooftop at dusk, the logo, start / options / net play / more games and exit and the music switch top right.</summary>
public static class TitleScene
{
    /// <summary>
    /// Positions are canvas pixels from the bottom left, on a 1280 by 720 screen. The main column
    /// is centred on x 640; the bottom pair sits 105 to either side of it, at 535 and 745.
    /// </summary>
    public static readonly Vector2 StartButton = new(640, 316);
    public static readonly Vector2 OptionsButton = new(640, 228);
    public static readonly Vector2 NetPlayButton = new(640, 156);
    public static readonly Vector2 MoreButton = new(535, 84);
    public static readonly Vector2 ExitButton = new(745, 84);
    public static readonly Vector2 MusicButton = new(1212, 652);

    public static void Build()
    {
        MenuButtons.Camera(Color.FromRgb(0x1B1236));
        var owner = new GameObject(HostBridge.TitleObject);
        MenuButtons.Music(owner, "Sound/music/title");
        var title = owner.AddComponent<StartScene>();

        var ui = MenuButtons.Canvas();
        Picture(ui, "bg", new Vector2(640, 360), BattleArt.Sprite("ui/bg_title"), fallbackSize: new Vector2(1280, 720));
        var logo = Picture(ui, "logo", new Vector2(640, 520), BattleArt.Sprite("ui/logo"));
        // Bobs without end between the built height of 520 and 532, taking 1.6 seconds each way.
        logo.Transform.DoLocalMoveY(532, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var start = MenuButtons.Make(ui, "start", StartButton, MenuButtons.Normal, MenuButtons.Pressed, title.OnStartClick, "START", 30, Key.Enter);
        start.Transform.DoScale(1.05f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // Declared before the lambdas that use them and filled near the end of Build; the lambdas
        // capture the variables, not their present null, so they see the finished panels.
        OptionsPanel? options = null;
        NetPlayPanel? netPlay = null;
        // Enter starts the game unless a panel or a notice is up or the pad's focus sits on another button.
        start.HotKeyEnabled = () => options?.IsOpen != true && title.aboutPanel?.IsOpen != true && netPlay?.IsOpen != true && !NoticeBanner.HoldsMenuInput
            && PadMenuFocus.InScene?.Focused == null;
        MenuButtons.Make(ui, "options", OptionsButton, MenuButtons.Secondary, MenuButtons.SecondaryPressed, () => options?.Open(), "OPTIONS", 24);
        MenuButtons.Make(ui, "netPlay", NetPlayButton, MenuButtons.Secondary, MenuButtons.SecondaryPressed, () => netPlay?.Open(), "NET PLAY", 24).GameObject.Tag = Tags.OpensNetPlay;
        MenuButtons.Make(ui, "more", MoreButton, MenuButtons.Secondary, MenuButtons.SecondaryPressed, title.OnMoreClick, "MORE GAMES", 20);
        MenuButtons.Make(ui, "exit", ExitButton, MenuButtons.Secondary, MenuButtons.SecondaryPressed, title.OnExitClick, "EXIT", 24).GameObject.Tag = Tags.EndsGame;

        title.musicOpen = BattleArt.Sprite("ui/music_open");
        title.musicClose = BattleArt.Sprite("ui/music_close");
        title.musicButton = MenuButtons.Make(ui, "music", MusicButton, "ui/music_open", null, title.OnMusicClick).GetComponent<Image>();

        // The zero pivot puts the label's lower left corner at (16, 16); a centred pivot would
        // push half its 300 pixels off the left edge.
        var version = Label(ui, "version", new Vector2(16, 16), new Vector2(300, 24), "v" + Application.Version, 14, TextAnchor.LowerLeft, Vector2.Zero);
        version.Color = new Color(1, 1, 1, 0.6f);
        // Built last, so they cover every other button.
        options = OptionsUi.Build(ui);
        title.aboutPanel = AboutUi.Build(ui);
        netPlay = NetPlayUi.Build(ui);
        // Damaged saves found anywhere are told here, over everything, until read.
        NoticeBanner.AddTo(ui);
        BriefNotice.AddTo(ui);
    }
}
