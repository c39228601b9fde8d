using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Battle;

/// <summary>The level's coin purse and its label; the document hears of it only through <see cref="SaveMyMoneyToXml"/>.</summary>
public partial class GameManager2D
{
    public void AddMoney(int value)
    {
        myMoney += value;
        ShowMoney();
    }

    /// <summary>Takes without checking the balance: the shop and the attribute window compare first.</summary>
    public void CostMoney(int value)
    {
        myMoney -= value;
        ShowMoney();
    }

    public void SaveMyMoneyToXml() => HeroInfoManager2D.share!.SetMoneyToXML(myMoney);

    private void ShowMoney()
    {
        var text = NumberTexts.Of(myMoney);
        if (myMoney_text != null) myMoney_text.Content = text;
        if (bagMoneyText != null) bagMoneyText.Content = text;
    }

    /// <summary>Every amount the level's coins can bring the purse to, made before the fight, so a kill's pay makes no text.</summary>
    private void KeepPurseTexts()
    {
        long coins = 0;
        foreach (var row in mSpawnDataList) coins += Math.Max(row.addMoney, 0);
        NumberTexts.Keep(myMoney, (int)Math.Min(myMoney + coins, int.MaxValue));
    }
}
