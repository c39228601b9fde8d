using System.Globalization;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Hero;

/// <summary>
/// The compact skill bar for play with keys or a pad: for each skill button the icon of the skill on
/// it, the same cooldown mask, and what presses it on the device in use: the key as bound, or the pad's
/// button. It only mirrors the buttons, which keep every rule of the skills.
/// </summary>
public sealed class SkillBar : Component
{
    public const string IconFolder = "ui/skillbar/";
    public const string EmptyIcon = IconFolder + "null";

    public Image?[] icons = [];
    public Image?[] masks = [];
    public Text?[] keys = [];

    /// <summary>What each slot shows now (0 empty), so a frame that changes nothing makes no text or path.</summary>
    private readonly int[] _shownSkills = [-1, -1, -1];
    private readonly string?[] _shownKeys = [null, null, null];

    protected override void Update()
    {
        var shortcuts = HeroControl2D.share?.skillShortcuts;
        if (shortcuts == null) return;
        var bindings = LiveSettings.Current.Bindings;
        var pad = Engine.Current.Input.DeviceInUse == InputDevice.Pad;
        for (var i = 0; i < shortcuts.Length && i < _shownSkills.Length; i++)
        {
            var shortcut = shortcuts[i];
            ShowSkill(i, shortcut.isEmpty ? 0 : shortcut.id);
            if (i < masks.Length && masks[i] is { } mask) mask.FillAmount = shortcut.MaskFill;
            ShowKey(i, pad && i < HeroControl2D.SkillPadButtons.Count
                ? KeyNames.Of(HeroControl2D.SkillPadButtons[i])
                : KeyNames.Of(bindings.KeyFor(KeyAction.SkillButton1 + i)));
        }
    }

    private void ShowSkill(int slot, int skillId)
    {
        if (_shownSkills[slot] == skillId || slot >= icons.Length || icons[slot] is not { } icon) return;
        _shownSkills[slot] = skillId;
        icon.Sprite = skillId == 0
            ? Resources.Load<Sprite>(EmptyIcon)
            : Resources.Load<Sprite>(IconFolder + skillId.ToString(CultureInfo.InvariantCulture))
              ?? Resources.Load<Sprite>(SkillShortcut2D.IconFolder + skillId.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowKey(int slot, string name)
    {
        if (_shownKeys[slot] == name || slot >= keys.Length || keys[slot] is not { } label) return;
        _shownKeys[slot] = name;
        label.Content = name;
    }
}
