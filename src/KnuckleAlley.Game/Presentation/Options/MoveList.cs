using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation.Options;

/// <summary>The pause's move list: each move with its keys and its pad buttons, as bound now; the column of the device in use is lit.</summary>
public sealed class MoveList : OverlayPanel
{
    public readonly record struct Move(string Name, Func<KeyBindings, string> Keys, Func<PadBindings, string> Pad);

    protected override string PanelName => "moves";

    public static readonly IReadOnlyList<Move> Moves =
    [
        new("MOVE", b => $"{K(b, KeyAction.MoveUp)} {K(b, KeyAction.MoveLeft)} {K(b, KeyAction.MoveDown)} {K(b, KeyAction.MoveRight)} OR ARROWS", _ => "LEFT STICK, D-PAD"),
        new("PUNCH COMBO", b => $"{K(b, KeyAction.Attack)}, {K(b, KeyAction.Attack)}, {K(b, KeyAction.Attack)} ...", p => $"{P(p, PadAction.Attack)}, {P(p, PadAction.Attack)}, {P(p, PadAction.Attack)} ..."),
        new("JUMP", b => K(b, KeyAction.Jump), p => P(p, PadAction.Jump)),
        new("JUMP KICK", b => $"{K(b, KeyAction.Jump)}, THEN {K(b, KeyAction.Attack)} IN THE AIR", p => $"{P(p, PadAction.Jump)}, THEN {P(p, PadAction.Attack)}"),
        // U I O use a skill wherever it sits; the pad reaches skills only through the skill buttons.
        new("DASH PUNCH", b => K(b, KeyAction.Skill1), _ => "ITS SKILL BUTTON"),
        new("WHIRLWIND KICK", b => K(b, KeyAction.Skill2), _ => "ITS SKILL BUTTON"),
        new("POWER BURST", b => K(b, KeyAction.Skill3), _ => "ITS SKILL BUTTON"),
        new("SKILL BUTTONS", b => $"{K(b, KeyAction.SkillButton1)} {K(b, KeyAction.SkillButton2)} {K(b, KeyAction.SkillButton3)}", p => $"{P(p, PadAction.SkillButton1)} {P(p, PadAction.SkillButton2)} {P(p, PadAction.SkillButton3)}"),
        new("OPEN THE BAG", b => K(b, KeyAction.Bag), p => P(p, PadAction.Bag)),
    ];

    /// <summary>The keyboard and the pad cell of each row, in row order.</summary>
    public readonly List<Text> keyCells = [];
    public readonly List<Text> padCells = [];
    /// <summary>The column heads; the one of the device in use is lit.</summary>
    public Text? keysHead, padHead;
    public Color litHead = Color.White, dimHead = Color.White;

    protected override void OnOpened()
    {
        var settings = LiveSettings.Current;
        for (var i = 0; i < keyCells.Count && i < Moves.Count; i++) keyCells[i].Content = Moves[i].Keys(settings.Bindings);
        for (var i = 0; i < padCells.Count && i < Moves.Count; i++) padCells[i].Content = Moves[i].Pad(settings.PadBindings);
        LightHeads();
    }

    protected override void Update()
    {
        LightHeads();
        if (BackPressed(Engine.Current.Input)) Close();
    }

    private void LightHeads()
    {
        var pad = Engine.Current.Input.DeviceInUse == InputDevice.Pad;
        if (keysHead != null) keysHead.Color = pad ? dimHead : litHead;
        if (padHead != null) padHead.Color = pad ? litHead : dimHead;
    }

    private static string K(KeyBindings b, KeyAction action) => KeyNames.Of(b.KeyFor(action));
    private static string P(PadBindings p, PadAction action) => KeyNames.Of(p.ButtonFor(action));
}
