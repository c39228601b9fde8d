using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Hero;

/// <summary>
/// The on-screen fight buttons: attack and jump set the hero's presses, a skill id becomes the matching
/// skill press, and the loadout puts skills on the three skill buttons or takes them off.
/// </summary>
public class HeroControl2D : Component
{
    public static HeroControl2D? share { get => Shared<HeroControl2D>.Value; set => Shared<HeroControl2D>.Value = value; }

    /// <summary>The three skill buttons, in button order.</summary>
    public SkillShortcut2D[] skillShortcuts = [];
    public Button? attackButton;
    public Button? jumpButton;

    /// <summary>The pad's buttons for the skill buttons, in button order.</summary>
    private static readonly PadButton[] s_skillPadButtons = [PadButton.X, PadButton.Y, PadButton.RightShoulder];

    public static IReadOnlyList<PadButton> SkillPadButtons => s_skillPadButtons;

    /// <summary>
    /// The fight keys and pad buttons count only while the stick is on and time runs, as the on-screen
    /// controls do (on a phone nothing can be pressed while the bag or the pause covers the fight).
    /// </summary>
    public static bool FightInputAccepted()
    {
        if (Time.TimeScale <= 0) return false;
        var stick = GameManager2D.share?.myJoystick;
        return stick == null || stick.IsEnabled;
    }

    /// <summary>The pad's fight bindings apply while a fight takes its input; the menus keep A and B as they are.</summary>
    public static bool TakesPadBindings => share is { } controls && controls.GameObject.Exists && controls.IsActiveAndEnabled && FightInputAccepted();

    protected override void Awake() => share = this;

    /// <summary>The pad's face buttons press the on-screen buttons, so they act exactly as a touch.</summary>
    protected override void Update()
    {
        var input = Engine.Current.Input;
        if (!FightInputAccepted()) return;
        if (input.GetPadButtonDown(PadButton.A)) attackButton?.Click();
        if (input.GetPadButtonDown(PadButton.B)) jumpButton?.Click();
        // J and K are the hero's own keys (it reads them itself); in the tutorial they also count as the
        // buttons they stand for, once those buttons are on screen.
        if (IsCourse)
        {
            if (input.GetKeyDown(Key.J) && IsShown(attackButton)) Course2D.share!.OnCompele(1);
            if (input.GetKeyDown(Key.K) && IsShown(jumpButton)) Course2D.share!.OnCompele(2);
        }
        for (var i = 0; i < skillShortcuts.Length && i < s_skillPadButtons.Length; i++)
            if (input.GetPadButtonDown(s_skillPadButtons[i])) skillShortcuts[i].GetComponent<Button>()?.Click();
    }

    private static bool IsShown(Button? button) => button != null && button.GameObject.ActiveInHierarchy;

    public void OnAtkClick()
    {
        Hero2D.share.btnAtkPressed = true;
        if (IsCourse) Course2D.share!.OnCompele(1);
    }

    public void OnJumpClick()
    {
        Hero2D.share.btnJumpPressed = true;
        if (IsCourse) Course2D.share!.OnCompele(2);
    }

    /// <summary>2001, 2002 and 2003 press the hero's skills 1 to 3; any other id presses nothing.</summary>
    public void OnSkillClick(int skillId)
    {
        if (IsCourse) Course2D.share!.OnCompele(3);
        Hero2D.share.PressSkill(skillId);
    }

    /// <summary>
    /// Loading fills the first empty button (none free: nothing happens; a skill already on a button
    /// is not looked for). Unloading empties every button that holds the skill.
    /// </summary>
    public void SetSkillToShortcut(int skillId, bool isLock)
    {
        for (var i = 0; i < skillShortcuts.Length; i++)
        {
            var shortcut = skillShortcuts[i];
            if (isLock && shortcut.isEmpty)
            {
                shortcut.SetSkillToButton(skillId, true);
                EventLog.SkillLoaded(skillId, i);
                Hero2D.second?.MirrorLoadout(skillShortcuts);
                return;
            }
            if (!isLock && shortcut.id == skillId)
            {
                shortcut.SetSkillToButton(skillId, false);
                EventLog.SkillUnloaded(skillId);
            }
        }
        Hero2D.second?.MirrorLoadout(skillShortcuts);
    }

    private static bool IsCourse => GameManager2D.share?.isCourse == true;
}
