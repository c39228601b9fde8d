using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Data;

namespace KnuckleAlley.Game.Windows;

/// <summary>The battle's purse as the windows pay from it and save it.</summary>
internal static class Purse
{
    public static void Take(int price) => GameManager2D.share.AddMoney(-price);

    public static void Save() => HeroInfoManager2D.share!.SetMoneyToXML(GameManager2D.share.myMoney);
}
