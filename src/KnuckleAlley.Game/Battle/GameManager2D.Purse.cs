using System.Globalization;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Battle;

/// <summary>The level's coin purse and its label.</summary>
public partial class GameManager2D
{
    public void AddMoney(int value)
    {
        myMoney += value;
        ShowMoney();
    }

    private void ShowMoney()
    {
        if (myMoney_text != null) myMoney_text.Content = myMoney.ToString(CultureInfo.InvariantCulture);
    }
}
