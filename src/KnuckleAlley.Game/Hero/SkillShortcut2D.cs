using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Hero;

/// <summary>
/// One skill button: the skill it holds, its icon, the MP check, and the cooldown drawn as a dark mask
/// that empties as it runs. Its hot key clicks the button itself, so it acts exactly as a touch.
/// </summary>
public class SkillShortcut2D : Component
{
    public const string IconFolder = "button/";
    public const string EmptyIcon = "button/null";

    public int id;
    /// <summary>The hero this slot fires for: player 2's slots name theirs; player 1's buttons leave it null.</summary>
    public Hero2D? owner;
    /// <summary>The keyboard key that clicks this button (designer).</summary>
    public Key hotKey;
    private Image? mask;
    private bool isOn;
    public bool isEmpty = true;
    private float timer;
    private float CdRate = 2;
    private float costMp;
    private Image? skillIcon;

    public bool IsCoolingDown => isOn;
    public float MaskFill => mask?.FillAmount ?? 0;

    protected override void Awake()
    {
        skillIcon = GetComponent<Image>();
        mask = GameObject.Transform.Find("mask")?.GameObject.GetComponent<Image>();
        if (mask != null) mask.FillAmount = 0;
        var button = GetComponent<Button>();
        if (button != null)
        {
            button.HotKey = hotKey;
            // Player 1's hot keys, unless the keyboard has gone to player 2.
            button.HotKeyEnabled = () => HeroControl2D.FightInputAccepted() && !Hero2D.SecondHasKeyboard;
        }
    }

    /// <summary>Takes the skill's MP cost, and on loading its cooldown and icon; a running cooldown goes on.</summary>
    public void SetSkillToButton(int skillId, bool isLoad)
    {
        id = skillId;
        var info = SkillManager2D.share?.GetSkillInfoById(skillId);
        costMp = info?.CMV ?? 0;
        if (isLoad)
        {
            isEmpty = false;
            CdRate = info?.CT ?? 0;
            ShowIcon(IconFolder + skillId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            isEmpty = true;
            CdRate = 0;
            ShowIcon(EmptyIcon);
        }
    }

    protected override void Update()
    {
        if (!isOn) return;
        timer -= Time.DeltaTime;
        // A cooldown of no length (a skill with no cooldown, or one unloaded mid-way) ends at once
        // with an empty mask, rather than dividing by zero.
        if (CdRate <= 0)
        {
            SetMask(0);
            EndCooldown();
            return;
        }
        SetMask(timer / CdRate);
        if (timer <= 0) EndCooldown();
    }

    private void EndCooldown()
    {
        timer = CdRate;
        isOn = false;
        // Shows the button as unavailable until the next successful click.
        if (Owner._mp < costMp) SetMask(1);
    }

    public void OnClick()
    {
        if (isEmpty || isOn) return;
        var hero = Owner;
        if (!hero.canControl || hero.heroState is Hero2D.HeroState.JUMP or Hero2D.HeroState.JUMPATK) return;
        if (hero._mp < costMp)
        {
            SetMask(1);
            return;
        }
        isOn = true;
        timer = CdRate;
        SetMask(1);
        if (owner != null) owner.PressSkill(id);
        else HeroControl2D.share!.OnSkillClick(id);
    }

    private Hero2D Owner => owner ?? Hero2D.share;

    private void SetMask(float fill)
    {
        if (mask != null) mask.FillAmount = fill;
    }

    private void ShowIcon(string path)
    {
        if (skillIcon != null) skillIcon.Sprite = Resources.Load<Sprite>(path);
    }
}
