using System.Numerics;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Boot.Net;

/// <summary>
/// The guest plays player 2, whose controls in the game are the second pad. Its pad's buttons and stick
/// become the second pad's; its fight keys press the pad buttons of the same actions (Escape Start,
/// Enter A) and its movement keys push the stick (and the d-pad), so a guest on the keyboard plays as
/// one on a pad. A button stays held while any key or button that presses it is down. Its pointer plays
/// nothing: the mouse is player 1's.
/// </summary>
public sealed class GuestAsPlayerTwo
{
    private static readonly Dictionary<Key, PadButton> s_keys = BuildKeys();
    private static readonly PadButton[] s_buttons = Enum.GetValues<PadButton>();

    private readonly HashSet<Key> _keysDown = [];
    private readonly HashSet<PadButton> _padDown = [];
    private Vector2 _padStick;

    /// <summary>The pad button a guest's key presses, if any.</summary>
    public static PadButton? ButtonFor(Key key) => s_keys.TryGetValue(key, out var button) ? button : null;

    public void Apply(IReadOnlyList<ScriptEvent> events, InputState input)
    {
        foreach (var e in events)
        {
            switch (e.Verb)
            {
                case ScriptVerb.Down: _keysDown.Add(e.Key); break;
                case ScriptVerb.Up: _keysDown.Remove(e.Key); break;
                case ScriptVerb.Pad when !e.SecondPad:
                    if (e.Down) _padDown.Add(e.Button);
                    else _padDown.Remove(e.Button);
                    break;
                case ScriptVerb.Stick when !e.SecondPad: _padStick = e.Point; break;
                case ScriptVerb.PadLink when !e.SecondPad: input.Pad2.SetConnected(e.Down); break;
            }
        }
        foreach (var button in s_buttons) input.Pad2.SetButton(button, _padDown.Contains(button) || PressedByKey(button));
        input.Pad2.RawStick = _padStick != Vector2.Zero ? _padStick : StickOfKeys();
    }

    /// <summary>Full tilt towards the held movement keys, as a pad's stick pushed to its rim.</summary>
    private Vector2 StickOfKeys()
    {
        var x = (PressedByKey(PadButton.DPadRight) ? 1 : 0) - (PressedByKey(PadButton.DPadLeft) ? 1 : 0);
        var y = (PressedByKey(PadButton.DPadUp) ? 1 : 0) - (PressedByKey(PadButton.DPadDown) ? 1 : 0);
        return new Vector2(x, y);
    }

    private bool PressedByKey(PadButton button)
    {
        foreach (var key in _keysDown)
            if (s_keys.TryGetValue(key, out var pressed) && pressed == button) return true;
        return false;
    }

    private static Dictionary<Key, PadButton> BuildKeys()
    {
        var keys = new Dictionary<Key, PadButton>
        {
            [KeyBindings.LogicalKey(KeyAction.MoveUp)] = PadButton.DPadUp,
            [KeyBindings.LogicalKey(KeyAction.MoveDown)] = PadButton.DPadDown,
            [KeyBindings.LogicalKey(KeyAction.MoveLeft)] = PadButton.DPadLeft,
            [KeyBindings.LogicalKey(KeyAction.MoveRight)] = PadButton.DPadRight,
            [Key.Up] = PadButton.DPadUp,
            [Key.Down] = PadButton.DPadDown,
            [Key.Left] = PadButton.DPadLeft,
            [Key.Right] = PadButton.DPadRight,
            [Key.Escape] = PadButton.Start,
            [Key.Enter] = PadButton.A,
            [Key.Space] = PadButton.A,
        };
        foreach (var action in KeyBindings.Actions)
            if (PadBindings.ForKey(action) is { } padAction) keys[KeyBindings.LogicalKey(action)] = PadBindings.LogicalButton(padAction);
        // The skill keys U I O fire the same three skills as the skill buttons.
        keys[KeyBindings.LogicalKey(KeyAction.Skill1)] = PadBindings.LogicalButton(PadAction.SkillButton1);
        keys[KeyBindings.LogicalKey(KeyAction.Skill2)] = PadBindings.LogicalButton(PadAction.SkillButton2);
        keys[KeyBindings.LogicalKey(KeyAction.Skill3)] = PadBindings.LogicalButton(PadAction.SkillButton3);
        return keys;
    }
}
