using System.Text;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Settings;

/// <summary>
/// Names the controls in a line of text for the device in use: "{Attack}" is the key as bound (J) for
/// the keyboard and the pointer, the pad's button (A) for a pad. Tokens: {Move}, {Attack}, {Jump},
/// {Skills}, {Bag}, {SkillButton1} to {SkillButton3}; any other text stays as written.
/// </summary>
public static class ControlNames
{
    public static string Fill(string template, InputDevice device, KeyBindings keys, PadBindings pad)
    {
        if (!template.Contains('{')) return template;
        var text = new StringBuilder(template.Length + 16);
        var at = 0;
        while (at < template.Length)
        {
            var open = template.IndexOf('{', at);
            var close = open < 0 ? -1 : template.IndexOf('}', open);
            if (close < 0)
            {
                text.Append(template, at, template.Length - at);
                break;
            }
            text.Append(template, at, open - at);
            var token = template[(open + 1)..close];
            text.Append(Name(token, device == InputDevice.Pad, keys, pad) ?? template[open..(close + 1)]);
            at = close + 1;
        }
        return text.ToString();
    }

    private static string? Name(string token, bool onPad, KeyBindings keys, PadBindings pad)
    {
        string K(KeyAction a) => KeyNames.Of(keys.KeyFor(a));
        string P(PadAction a) => KeyNames.Of(pad.ButtonFor(a));
        return token switch
        {
            "Move" => onPad ? "the left stick or the d-pad"
                : $"{K(KeyAction.MoveRight)} {K(KeyAction.MoveLeft)} {K(KeyAction.MoveUp)} {K(KeyAction.MoveDown)} or the arrow keys",
            "Attack" => onPad ? P(PadAction.Attack) : K(KeyAction.Attack),
            "Jump" => onPad ? P(PadAction.Jump) : K(KeyAction.Jump),
            "Skills" => onPad ? $"{P(PadAction.SkillButton1)} {P(PadAction.SkillButton2)} {P(PadAction.SkillButton3)}"
                : $"{K(KeyAction.Skill1)} {K(KeyAction.Skill2)} {K(KeyAction.Skill3)}, or {K(KeyAction.SkillButton1)} {K(KeyAction.SkillButton2)} {K(KeyAction.SkillButton3)}",
            "Bag" => onPad ? P(PadAction.Bag) : K(KeyAction.Bag),
            "SkillButton1" => onPad ? P(PadAction.SkillButton1) : K(KeyAction.SkillButton1),
            "SkillButton2" => onPad ? P(PadAction.SkillButton2) : K(KeyAction.SkillButton2),
            "SkillButton3" => onPad ? P(PadAction.SkillButton3) : K(KeyAction.SkillButton3),
            _ => null,
        };
    }
}
