using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Settings;

/// <summary>What a key does in the fight; each action stands for the fixed key the game's rules read.</summary>
public enum KeyAction { MoveUp, MoveDown, MoveLeft, MoveRight, Attack, Jump, Skill1, Skill2, Skill3, SkillButton1, SkillButton2, SkillButton3, Bag }

public enum RebindOutcome { Bound, Unchanged, Swapped, Refused }

/// <summary>The answer to a rebinding, with the line the options screen shows.</summary>
public readonly record struct RebindResult(KeyBindings Bindings, RebindOutcome Outcome, string Message);

/// <summary>
/// Which physical key plays each action. The rules keep reading the action's own key (J attacks, K jumps
/// ...): the desktop input translates a physical key into that logical key before the frame is sampled, so
/// scripts and replays, which name logical keys, mean the same whatever the player bound.
/// </summary>
public sealed class KeyBindings : IEquatable<KeyBindings>
{
    public static readonly IReadOnlyList<KeyAction> Actions = Enum.GetValues<KeyAction>();

    private static readonly Key[] s_logical =
        [Key.W, Key.S, Key.A, Key.D, Key.J, Key.K, Key.U, Key.I, Key.O, Key.D1, Key.D2, Key.D3, Key.B];

    private static readonly string[] s_names =
        ["MOVE UP", "MOVE DOWN", "MOVE LEFT", "MOVE RIGHT", "ATTACK", "JUMP", "SKILL U", "SKILL I", "SKILL O", "SKILL BUTTON 1", "SKILL BUTTON 2", "SKILL BUTTON 3", "OPEN THE BAG"];

    private readonly Key[] _physical;

    private KeyBindings(Key[] physical) => _physical = physical;

    public static KeyBindings Defaults { get; } = new([.. s_logical]);

    /// <summary>The key the game's rules read for the action.</summary>
    public static Key LogicalKey(KeyAction action) => s_logical[(int)action];

    public static string NameOf(KeyAction action) => s_names[(int)action];

    public Key KeyFor(KeyAction action) => _physical[(int)action];

    public bool IsDefault => Equals(Defaults);

    /// <summary>
    /// Letters, digits, Shift and Ctrl. The rest keep their fixed jobs: the arrows move, Enter and Space
    /// work the menus and the chat, Esc pauses, Alt+Enter and the F keys drive the window.
    /// </summary>
    public static bool CanBind(Key key) =>
        key is >= Key.A and <= Key.Z or >= Key.D0 and <= Key.D9 or Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl;

    /// <summary>A key another action holds is swapped with it, so every action keeps a key of its own.</summary>
    public RebindResult Rebind(KeyAction action, Key key)
    {
        var (keys, outcome, message) = BindingSwap.Rebind(_physical, (int)action, key, CanBind(key), a => NameOf((KeyAction)a), KeyNames.Of, "KEY");
        return new(keys == _physical ? this : new KeyBindings(keys), outcome, message);
    }

    /// <summary>
    /// The logical key a physical key plays: an action's key when it is bound to one, nothing when it is
    /// an action's own key now played by another key (or J would still attack beside the new key), else
    /// itself (Esc, Enter, the arrows, F12 ...).
    /// </summary>
    public Key Translate(Key physical)
    {
        var bound = Array.IndexOf(_physical, physical);
        if (bound >= 0) return s_logical[bound];
        return Array.IndexOf(s_logical, physical) >= 0 ? Key.None : physical;
    }

    /// <summary>Bindings from a saved table; null when a key is missing, cannot be bound or is held twice.</summary>
    public static KeyBindings? From(IReadOnlyDictionary<KeyAction, Key> table)
    {
        var keys = new Key[s_logical.Length];
        foreach (var action in Actions)
        {
            if (!table.TryGetValue(action, out var key) || !CanBind(key) || Array.IndexOf(keys, key) >= 0) return null;
            keys[(int)action] = key;
        }
        return new KeyBindings(keys);
    }

    public bool Equals(KeyBindings? other) => other is not null && _physical.AsSpan().SequenceEqual(other._physical);
    public override bool Equals(object? obj) => Equals(obj as KeyBindings);
    public override int GetHashCode() => HashCode.Combine(_physical[0], _physical[4], _physical[5]);
}
