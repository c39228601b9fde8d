using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Settings;

/// <summary>The answer to a pad rebinding, with the line the options screen shows.</summary>
public readonly record struct PadRebindResult(PadBindings Bindings, RebindOutcome Outcome, string Message);

/// <summary>What a pad button does in the fight; each action stands for the fixed button the game's rules read.</summary>
public enum PadAction { Attack, Jump, SkillButton1, SkillButton2, SkillButton3, Bag }

/// <summary>
/// Which physical pad button plays each fight action. As with keys, the rules read the action's own
/// button (A attacks, B jumps ...) and the desktop translates the physical button before the frame is
/// sampled, so scripts and replays mean the same whatever was bound. Only while a fight takes the
/// pad's input: the menus keep A to choose and B to go back on every pad.
/// </summary>
public sealed class PadBindings : IEquatable<PadBindings>
{
    public static readonly IReadOnlyList<PadAction> Actions = Enum.GetValues<PadAction>();

    private static readonly PadButton[] s_logical =
        [PadButton.A, PadButton.B, PadButton.X, PadButton.Y, PadButton.RightShoulder, PadButton.Back];

    private readonly PadButton[] _physical;

    private PadBindings(PadButton[] physical) => _physical = physical;

    public static PadBindings Defaults { get; } = new([.. s_logical]);

    public static PadButton LogicalButton(PadAction action) => s_logical[(int)action];

    public PadButton ButtonFor(PadAction action) => _physical[(int)action];

    /// <summary>The pad action that shares the key action's options row, if the pad plays it.</summary>
    public static PadAction? ForKey(KeyAction action) => action switch
    {
        KeyAction.Attack => PadAction.Attack,
        KeyAction.Jump => PadAction.Jump,
        KeyAction.SkillButton1 => PadAction.SkillButton1,
        KeyAction.SkillButton2 => PadAction.SkillButton2,
        KeyAction.SkillButton3 => PadAction.SkillButton3,
        KeyAction.Bag => PadAction.Bag,
        _ => null,
    };

    /// <summary>Face buttons, shoulders, triggers and Back; Start pauses and the d-pad moves, whatever is bound.</summary>
    public static bool CanBind(PadButton button) => button is not (PadButton.Start or >= PadButton.DPadUp);

    /// <summary>A button another action holds is swapped with it, so every action keeps a button of its own.</summary>
    public PadRebindResult Rebind(PadAction action, PadButton button)
    {
        var (buttons, outcome, message) = BindingSwap.Rebind(_physical, (int)action, button, CanBind(button), a => NameOf((PadAction)a), KeyNames.Of, "BUTTON");
        return new(buttons == _physical ? this : new PadBindings(buttons), outcome, message);
    }

    public static string NameOf(PadAction action) => KeyBindings.NameOf(action switch
    {
        PadAction.Attack => KeyAction.Attack,
        PadAction.Jump => KeyAction.Jump,
        PadAction.SkillButton1 => KeyAction.SkillButton1,
        PadAction.SkillButton2 => KeyAction.SkillButton2,
        PadAction.SkillButton3 => KeyAction.SkillButton3,
        _ => KeyAction.Bag,
    });

    /// <summary>The logical button a physical one plays: its action's, nothing for an action's own button now played by another, else itself.</summary>
    public PadButton? Translate(PadButton physical)
    {
        var bound = Array.IndexOf(_physical, physical);
        if (bound >= 0) return s_logical[bound];
        return Array.IndexOf(s_logical, physical) >= 0 ? null : physical;
    }

    /// <summary>Bindings from a saved table; null when a button is missing, cannot be bound or is held twice.</summary>
    public static PadBindings? From(IReadOnlyDictionary<PadAction, PadButton> table)
    {
        var buttons = new PadButton[s_logical.Length];
        Array.Fill(buttons, PadButton.Start);
        foreach (var action in Actions)
        {
            if (!table.TryGetValue(action, out var button) || !CanBind(button) || Array.IndexOf(buttons, button) >= 0) return null;
            buttons[(int)action] = button;
        }
        return new PadBindings(buttons);
    }

    public bool Equals(PadBindings? other) => other is not null && _physical.AsSpan().SequenceEqual(other._physical);
    public override bool Equals(object? obj) => Equals(obj as PadBindings);
    public override int GetHashCode() => HashCode.Combine(_physical[0], _physical[1], _physical[5]);
}
