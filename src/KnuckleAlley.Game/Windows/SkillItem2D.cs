using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Windows;

/// <summary>One owned skill in the loadout, with its Load / UnLoad button.</summary>
public class SkillItem2D : Component
{
    public const string LoadText = "Load";
    public const string UnloadText = "UnLoad";
    public const string NoFreeButtonText = "No free skill button! UnLoad a skill first";
    private const int CourseLoadStep = 8;

    public Image? _icon;
    public Text? _name;
    public Text? _des;
    public Text? btn_text;
    private SkillInfo2D _skillInfo = new();
    private bool isLocking;

    /// <summary>The row's button image, with its look for each state (scene widgets).</summary>
    public Image? btnImage;
    public Sprite? loadSprite;
    public Sprite? unloadSprite;
    /// <summary>Lit while the skill sits on a skill button.</summary>
    public GameObject? loadedMark;

    public int SkillId => _skillInfo.id;
    public bool IsLoaded => isLocking;

    /// <summary>
    /// A skill stored as loaded goes on the first free skill button; with none free it stays unloaded
    /// here (the document keeps its state), since no button shows it.
    /// </summary>
    public void SetSkillInfo(SkillInfo2D skill)
    {
        _skillInfo = skill;
        if (_icon != null) _icon.Sprite = SkillDescription.Icon(skill.id);
        if (_name != null) _name.Content = skill.name;
        if (_des != null) _des.Content = SkillDescription.Describe(SkillDescription.LoadoutLabel, skill);
        var loaded = skill.LS == 1 && HasFreeButton();
        if (loaded) HeroControl2D.share!.SetSkillToShortcut(skill.id, true);
        ShowState(loaded);
    }

    /// <summary>Loading needs a free skill button: with all taken the row and the document stay as they are and the player is told.</summary>
    public void OnLockClick()
    {
        var control = HeroControl2D.share!;
        if (isLocking)
        {
            control.SetSkillToShortcut(_skillInfo.id, false);
            ShowState(false);
            SkillManager2D.share!.SetSKillLockState(_skillInfo.id, false);
            return;
        }
        if (!HasFreeButton())
        {
            Dialogue.share!.Show(Color.Red, NoFreeButtonText);
            return;
        }
        control.SetSkillToShortcut(_skillInfo.id, true);
        ShowState(true);
        SkillManager2D.share!.SetSKillLockState(_skillInfo.id, true);
        if (GameManager2D.share.isCourse) Course2D.share!.OnCompele(CourseLoadStep);
    }

    private static bool HasFreeButton()
    {
        foreach (var shortcut in HeroControl2D.share!.skillShortcuts)
            if (shortcut.isEmpty) return true;
        return false;
    }

    private void ShowState(bool loaded)
    {
        isLocking = loaded;
        if (btn_text != null) btn_text.Content = loaded ? UnloadText : LoadText;
        loadedMark?.SetActive(loaded);
        var look = loaded ? unloadSprite : loadSprite;
        if (btnImage == null || look == null) return;
        btnImage.Sprite = look;
        var button = btnImage.GetComponent<Button>();
        if (button != null) button.NormalSprite = look;
    }
}
