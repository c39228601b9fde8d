using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Game.Presentation.Options;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Battle;

/// <summary>
/// The bag and the pause panel, both of which stop time, and the buttons that leave the battle.
/// After a result, closing either panel only lets time run again: the fight stays over.
/// </summary>
public partial class GameManager2D
{
    private const int TitleScene = 0;
    private const int LevelSelectScene = 1;
    private const int LoadingScene = 2;
    private const int BattleScene = 3;
    private const int CourseBagStep = 4;

    /// <summary>The bag's frame; shrunk to nothing while closed, so the windows in it keep running.</summary>
    public GameObject? knapsack;
    public GameObject? pausePanel;
    /// <summary>Opened over the pause panel and closed back to it; time stays stopped throughout.</summary>
    public OptionsPanel? optionsPanel;
    public MoveList? movesPanel;

    /// <summary>The bag's button among the fight controls, which the bag key and the pad's Back press.</summary>
    public Button? bagButton;

    public bool IsBagOpen => knapsack != null && knapsack.Transform.LocalScale.X > 0;
    public bool IsPauseOpen => pausePanel != null && pausePanel.ActiveSelf;

    public void OnOpenKnapsackClick()
    {
        if (isCourse) Course2D.share!.OnCompele(CourseBagStep);
        Time.TimeScale = 0;
        SetStick(false);
        if (!IsBagOpen) EventLog.PanelOpened("bag");
        ShowBag(true);
        if (!isCourse) MessageToJava.ShopToJava();
    }

    /// <summary>In the tutorial level closing the bag ends the tutorial for good and starts the fight.</summary>
    public void OnCloseKnapsackClick()
    {
        Time.TimeScale = 1;
        if (IsBagOpen) EventLog.PanelClosed("bag");
        ShowBag(false);
        if (_resultDeclared) return;
        SetStick(true);
        if (!isCourse) return;
        XmlManager.SetXml(GameDocuments.MapInfo, GameDocuments.MapRows, "course", "0");
        GameSetting.isGame = true;
        GameObject.Destroy(courseWindow);
        GameObject.Destroy(courseBg);
    }

    public void OnPauseClick()
    {
        Time.TimeScale = 0;
        SetStick(false);
        if (!IsPauseOpen) EventLog.PanelOpened("pause");
        pausePanel?.SetActive(true);
        leaveButton?.SetActive(SecondMayLeave);
        MessageToJava.PauseToJava();
    }

    public void OnPauseCloseClick()
    {
        Time.TimeScale = 1;
        if (IsPauseOpen) EventLog.PanelClosed("pause");
        pausePanel?.SetActive(false);
        if (!_resultDeclared) SetStick(true);
    }

    public void OnPauseOptionsClick() => optionsPanel?.Open();

    public void OnPauseMovesClick() => movesPanel?.Open();

    /// <summary>The same level again; the switch waits for the end of the frame, so the saves still run here.</summary>
    public void OnPasueRestartClick()
    {
        SceneManager.LoadScene(BattleScene);
        Time.TimeScale = 1;
        SaveOnLeaving();
        MessageToJava.RestartToJava();
    }

    public void OnPauseMenuClick()
    {
        SceneManager.LoadScene(TitleScene);
        Time.TimeScale = 1;
        SaveOnLeaving();
    }

    /// <summary>Through the loading scene to level select.</summary>
    public void OnGaemResultContinueClick()
    {
        SceneManager.LoadScene(LoadingScene);
        EventLog.PanelClosed("result");
        GameSetting.NextSceneId = LevelSelectScene;
        // Whatever panel was open when the result came, the next scene runs.
        Time.TimeScale = 1;
        SaveOnLeaving();
    }

    /// <summary>
    /// Esc and the pad's Start: they open the pause only while the fight runs with no panel up (never
    /// over the bag, whose closing would let time run again), and close it when it is the panel on top.
    /// </summary>
    private void HandlePauseKeys()
    {
        var input = Engine.Current.Input;
        if (!input.GetKeyDown(Key.Escape) && !input.GetPadButtonDown(PadButton.Start) && !SecondPressedStart(input)) return;
        // A panel over the pause takes the key itself, back to the pause.
        if (optionsPanel?.HoldsBackKeys == true || movesPanel?.HoldsBackKeys == true) return;
        if (IsPauseOpen) OnPauseCloseClick();
        else if (CanPause) OnPauseClick();
    }

    /// <summary>
    /// The bag key (B unless rebound) and the pad's Back press the bag button as a touch would: only
    /// while the button is there and the fight takes input, so keys or a pad alone can open the bag
    /// (and play the tutorial's bag steps), whether or not the button is drawn.
    /// </summary>
    private void HandleBagKeys()
    {
        var input = Engine.Current.Input;
        var secondBack = Hero2D.second != null && input.Pad2.GetDown(PadButton.Back);
        if (!input.GetPadButtonDown(PadButton.Back) && !secondBack && !input.GetKeyDown(Settings.KeyBindings.LogicalKey(Settings.KeyAction.Bag))) return;
        if (bagButton is { IsActiveAndEnabled: true, Interactable: true } && HeroControl2D.FightInputAccepted() && !IsBagOpen && !IsPauseOpen && !_resultDeclared)
            bagButton.Click();
    }

    private bool CanPause => GameSetting.isGame && Time.TimeScale > 0 && !IsBagOpen && !_resultDeclared && !IsPauseOpen;

    /// <summary>
    /// The window lost focus: a running fight pauses so the player comes back to it where they left.
    /// Safe to call in any scene; a battle already left is ignored.
    /// </summary>
    public static void OnFocusLost() => PauseFromOutside("the window lost focus");

    /// <summary>The pad the player fought with went away: as with the focus, the fight waits for them.</summary>
    public static void OnPadDisconnected() => PauseFromOutside("the pad was disconnected");

    private static void PauseFromOutside(string why)
    {
        var battle = share;
        if (battle == null || !battle.GameObject.Exists || !battle.IsActiveAndEnabled) return;
        if (!battle.CanPause) return;
        battle.OnPauseClick();
        Log.Info($"{why}: the fight is paused");
    }

    private void ShowBag(bool open)
    {
        if (knapsack != null) knapsack.Transform.LocalScale = open ? System.Numerics.Vector3.One : System.Numerics.Vector3.Zero;
    }
}
