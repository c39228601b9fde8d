using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation.Options;

/// <summary>The pause's move list: each move with its keys, as bound now, and its pad buttons.</summary>
public sealed class MoveList : OverlayPanel
{
    public readonly record struct Move(string Name, Func<KeyBindings, string> Keys, string Pad);

    protected override string PanelName => "moves";

    public static readonly IReadOnlyList<Move> Moves =
    [
        new("MOVE", b => $"{K(b, KeyAction.MoveUp)} {K(b, KeyAction.MoveLeft)} {K(b, KeyAction.MoveDown)} {K(b, KeyAction.MoveRight)} OR ARROWS", "LEFT STICK, D-PAD"),
        new("PUNCH COMBO", b => $"{K(b, KeyAction.Attack)}, {K(b, KeyAction.Attack)}, {K(b, KeyAction.Attack)} ...", "A, A, A ..."),
        new("JUMP", b => K(b, KeyAction.Jump), "B"),
        new("JUMP KICK", b => $"{K(b, KeyAction.Jump)}, THEN {K(b, KeyAction.Attack)} IN THE AIR", "B, THEN A"),
        // U I O use a skill wherever it sits; the pad reaches skills only through the skill buttons.
        new("DASH PUNCH", b => K(b, KeyAction.Skill1), "ITS SKILL BUTTON"),
        new("WHIRLWIND KICK", b => K(b, KeyAction.Skill2), "ITS SKILL BUTTON"),
        new("POWER BURST", b => K(b, KeyAction.Skill3), "ITS SKILL BUTTON"),
        new("SKILL BUTTONS", b => $"{K(b, KeyAction.SkillButton1)} {K(b, KeyAction.SkillButton2)} {K(b, KeyAction.SkillButton3)}", "X Y RB"),
        new("OPEN THE BAG", b => K(b, KeyAction.Bag), "BACK"),
    ];

    /// <summary>The keyboard cell of each row, in row order.</summary>
    public readonly List<Text> keyCells = [];

    protected override void OnOpened()
    {
        var bindings = LiveSettings.Current.Bindings;
        for (var i = 0; i < keyCells.Count && i < Moves.Count; i++) keyCells[i].Content = Moves[i].Keys(bindings);
    }

    protected override void Update()
    {
        if (BackPressed(Engine.Current.Input)) Close();
    }

    private static string K(KeyBindings b, KeyAction action) => KeyNames.Of(b.KeyFor(action));
}
