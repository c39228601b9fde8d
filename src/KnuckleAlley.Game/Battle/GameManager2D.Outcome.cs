using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Battle;

/// <summary>
/// The end of a fight: one result per battle, the fight switched off, the controls stopped and a banner.
/// The result panel, saves and the revive offer come later and replace these bodies.
/// </summary>
public partial class GameManager2D
{
    /// <summary>The plain end-of-fight banner ("YOU WIN" / "YOU LOSE").</summary>
    public Text? resultBanner;
    private bool _resultDeclared;

    public bool IsResultDeclared => _resultDeclared;

    public void OnGameWin()
    {
        if (!DeclareResult()) return;
        Log.Info("赢了");
        ShowResultBanner("YOU WIN");
    }

    public void OnGameLose()
    {
        if (!DeclareResult()) return;
        Log.Info("输了");
        ShowResultBanner("YOU LOSE");
    }

    /// <summary>Until the revive offer exists a death ends the level as a loss.</summary>
    public void OnHeroDie() => OnGameLose();

    /// <summary>False when a result already stands: a second win, loss or death changes nothing.</summary>
    private bool DeclareResult()
    {
        if (_resultDeclared) return false;
        _resultDeclared = true;
        GameSetting.isGame = false;
        if (myJoystick != null) myJoystick.IsEnabled = false;
        fightGameObject?.SetActive(false);
        return true;
    }

    private void ShowResultBanner(string text)
    {
        if (resultBanner == null) return;
        resultBanner.Content = text;
        resultBanner.GameObject.SetActive(true);
    }
}
