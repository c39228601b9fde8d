using System.Numerics;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Authoring.UiNodes;

namespace KnuckleAlley.Game.Authoring;

/// <summary>
/// The full-screen intermission that plays in a rewarded video's place: the "KNUCKLE ALLEY" neon sign
/// over the night street, a countdown and a Skip button, above every other canvas.
/// </summary>
public static class Intermission
{
    public const string ObjectName = "Intermission";
    public const int SortingOrder = 1000;
    public static readonly Vector2 SkipButton = new(1160, 60);
    private const string Sign = "KNUCKLE ALLEY";
    private static readonly Color s_magenta = Color.FromRgb(0xFF4FD8);
    private static readonly Color s_cyan = Color.FromRgb(0x4FF0FF);
    private static readonly Color s_tube = Color.FromRgb(0x2A0F3D);

    /// <summary>The running engine's intermission while one plays, by its canvas.</summary>
    public static Canvas? Playing => GameObject.Find(ObjectName)?.GetComponent<Canvas>();

    /// <summary>Covers the screen and plays; <paramref name="finished"/> hears true when watched to the end, false when skipped.</summary>
    public static IntermissionPlayer Show(Action<bool> finished)
    {
        var root = new GameObject(ObjectName);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var ui = root.Transform;
        var backdrop = Picture(ui, "bg", new Vector2(640, 360), BattleArt.Sprite("ui/bg_title"), fallbackSize: new Vector2(1280, 720));
        backdrop.Color = new Color(0.25f, 0.2f, 0.35f);
        // Takes every press, so nothing under the intermission can be clicked while it plays.
        backdrop.RaycastTarget = true;
        backdrop.AddComponent<Scenes.ClickShield>();

        var player = root.AddComponent<IntermissionPlayer>();
        player.letters = SignLetters(ui);
        player.tagline = Label(ui, "tagline", new Vector2(640, 250), new Vector2(1000, 40), "ONE MORE ROUND \u2022 TONIGHT ONLY", 26).GameObject;
        player.tagline.GetComponent<Text>()!.Color = Color.FromRgb(0xFFC857);
        player.tagline.SetActive(false);
        Label(ui, "note", new Vector2(640, 150), new Vector2(1000, 30), "Watch to the end to revive", 18).Color = Color.FromRgb(0xC8B8F0);

        var clock = Picture(ui, "clock", new Vector2(80, 650), BattleArt.Sprite("ui/timer_frame"));
        player.countdown = Label(clock.Transform, "count", new Vector2(14, 2), new Vector2(80, 48), "5", 32);
        player.countdown.Bold = true;
        MenuButtons.Make(ui, "skip", SkipButton, MenuButtons.Secondary, MenuButtons.SecondaryPressed, player.Skip, "SKIP \u25B8", 24, Key.Escape);
        player.finished = finished;
        return player;
    }

    /// <summary>One label per letter, so each tube can strike on its own; "KNUCKLE" in magenta, "ALLEY" in cyan.</summary>
    private static Text[] SignLetters(Transform ui)
    {
        const float spacing = 64f;
        var letters = new List<Text>();
        var left = 640 - spacing * (Sign.Length - 1) / 2;
        for (var i = 0; i < Sign.Length; i++)
        {
            if (Sign[i] == ' ') continue;
            var letter = Label(ui, "letter" + i, new Vector2(left + spacing * i, 400), new Vector2(spacing, 100), Sign[i].ToString(), 76);
            letter.Bold = true;
            letter.Color = i < 7 ? s_magenta : s_cyan;
            letter.Outline = s_tube;
            letters.Add(letter);
        }
        return [.. letters];
    }
}
