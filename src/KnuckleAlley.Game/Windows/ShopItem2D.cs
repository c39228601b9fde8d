using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Windows;

/// <summary>One offer of the skill shop; bought is final for the row.</summary>
public class ShopItem2D : Component
{
    public const string BoughtText = "Puchase Successful!";
    public const string AlreadyBoughtText = "This item have been puchased";

    public Image? _icon;
    public Text? _name;
    public Text? _des;
    private int costMoney;
    private int skillId;
    private bool isBuy;

    /// <summary>The price beside the coin icon, and the buy button's caption and image (scene widgets).</summary>
    public Text? priceText;
    public Text? buyCaption;
    public Image? buyImage;
    public Sprite? boughtSprite;

    public int SkillId => skillId;
    public bool IsBought => isBuy;

    public void SetISkilltemInfo(int id)
    {
        var skill = SkillManager2D.share!.GetSkillInfoById(id)
            ?? throw new InvalidOperationException($"the shop offers skill {id}, which the catalogue does not hold");
        if (_icon != null) _icon.Sprite = SkillDescription.Icon(skill.id);
        if (_name != null) _name.Content = skill.name;
        skillId = skill.id;
        costMoney = skill.BM;
        if (priceText != null) priceText.Content = costMoney.ToString(System.Globalization.CultureInfo.InvariantCulture);
        isBuy = skill.BS == 1;
        if (isBuy) SkillWindow2D.share!.AddSkillToWindow(skillId);
        ShowOwnership();
        if (_des != null) _des.Content = SkillDescription.Describe(SkillDescription.ShopLabel, skill);
    }

    /// <summary>
    /// Records the skill as bought, pays, saves the purse, then reports: what was bought reaches the
    /// document before the coins that paid for it, so a failed save never takes coins for nothing.
    /// </summary>
    public void OnBuyClick()
    {
        if (isBuy)
        {
            Dialogue.share!.Show(Color.Red, AlreadyBoughtText);
            return;
        }
        var manager = GameManager2D.share;
        if (manager.myMoney < costMoney)
        {
            Dialogue.share!.Show(Color.Red, AttrWindow2D.ShortageText);
            return;
        }
        SkillManager2D.share!.SetSkillBuyState(skillId, true);
        isBuy = true;
        GameManager2D.share.CostMoney(costMoney);
        GameManager2D.share.SaveMyMoneyToXml();
        EventLog.SkillBought(skillId, costMoney);
        SkillWindow2D.share!.AddSkillToWindow(skillId);
        ShowOwnership();
        Dialogue.share!.Show(Color.White, BoughtText);
    }

    /// <summary>An owned skill's button reads "Owned" but still answers, so a second tap says it is already bought.</summary>
    private void ShowOwnership()
    {
        if (!isBuy) return;
        if (buyCaption != null) buyCaption.Content = "Owned";
        if (buyImage != null && boughtSprite != null)
        {
            buyImage.Sprite = boughtSprite;
            var button = buyImage.GetComponent<Button>();
            if (button != null) button.NormalSprite = boughtSprite;
        }
    }
}
