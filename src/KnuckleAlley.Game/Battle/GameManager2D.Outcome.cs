using System.Globalization;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Game.Windows;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Battle;

/// <summary>
/// How a level ends: the win and the loss with their saves, the result panel, and the one revive.
/// A battle has one result: once it stands, later wins, losses and deaths change nothing.
/// </summary>
public partial class GameManager2D
{
    /// <summary>The revive has been used; the battle offers it once.</summary>
    private bool isVedio;
    public GameObject? showVedioWindow;
    public TweenPlayer? mTween;
    public Image? GameResultTitle;
    public Sprite? winTitleSprite;
    public Sprite? loseTitleSprite;
    public Text? comboCount;
    public Text? timeCount;
    public Text? coinCount;
    /// <summary>The letter a win earns; empty on a loss.</summary>
    public Text? rankLabel;
    public AudioClip? _gameWin;
    public AudioClip? _gameLose;
    public TweenPlayer? GameUI;

    private bool _resultDeclared;

    public bool IsResultDeclared => _resultDeclared;
    public bool ReviveUsed => isVedio;

    public void OnGameWin()
    {
        if (!DeclareResult()) return;
        mTween?.PlayForward();
        Log.Info("赢了");
        ShowResultTitle(winTitleSprite);
        SetLevelState(curLevelId + 1, true);
        ShowResultCounts();
        EventLog.LevelWon(curLevelId, timerTime, myMoney, ShowRank());
        EventLog.PanelOpened("result");
        SaveMyMoneyToXml();
        HeroInfoManager2D.share!.SaveHeroInfoToXml();
        GameSetting.isGame = false;
        PlayBGM(_gameWin, false);
        UpdateMusicState();
        SetStick(false);
        GameUI?.PlayForward();
        MessageToJava.GamePassToJava();
    }

    /// <summary>The rank a win earns, shown on the result panel and kept when it beats the level's best.</summary>
    private char ShowRank()
    {
        var hero = Hero.Hero2D.share;
        var combo = Math.Max(hitCount_max, hitCount);
        // Two heroes are judged by the mean of their HP shares.
        var rank = Hero.Hero2D.second == null
            ? LevelRank.Of(TimeLeft, myTime, hero._hp, hero.startHp, combo)
            : LevelRank.Of(TimeLeft, myTime, Hero.Hero2D.MeanHpShare(), 1, combo);
        if (rankLabel != null) rankLabel.Content = rank.ToString();
        WinRank.Record(curLevelId, rank);
        return rank;
    }

    /// <summary>A loss keeps the coins of the level, as a win does, and opens nothing.</summary>
    public void OnGameLose()
    {
        if (!DeclareResult()) return;
        mTween?.PlayForward();
        Log.Info("输了");
        ShowResultTitle(loseTitleSprite);
        ShowResultCounts();
        EventLog.LevelLost(curLevelId, timerTime, myMoney);
        EventLog.PanelOpened("result");
        SaveMyMoneyToXml();
        GameSetting.isGame = false;
        PlayBGM(_gameLose, false);
        UpdateMusicState();
        HeroInfoManager2D.share!.SaveHeroInfoToXml();
        SetStick(false);
        GameUI?.PlayForward();
        MessageToJava.GameOverToJava();
    }

    /// <summary>The first death offers the revive window; a death after the revive loses the level.</summary>
    public void OnHeroDie()
    {
        // A finished level offers no revive, and an offer on screen is not made again (two heroes can land dead in one frame).
        if (_resultDeclared || showVedioWindow?.ActiveSelf == true) return;
        GameSetting.isGame = false;
        EventLog.HeroDied();
        if (isVedio)
        {
            OnGameLose();
            GameUI?.PlayForward();
        }
        else
        {
            showVedioWindow?.SetActive(true);
            EventLog.ReviveOffered();
            EventLog.PanelOpened("revive");
        }
        SetStick(false);
    }

    public void OnReliveClick()
    {
        if (_resultDeclared) return;
        EventLog.ReviveTaken();
        EventLog.PanelClosed("revive");
        Hero.Hero2D.ReliveAll();
        GameSetting.isGame = true;
        SetStick(true);
        GameUI?.PlayBackwards();
        showVedioWindow?.SetActive(false);
        // The level's music again, from its start.
        PlayBGM(_gameing, true);
        UpdateMusicState();
        isVedio = true;
    }

    /// <summary>
    /// Writes "1" (open) or "0" on the level's row of "levelLock". The document is read first: a battle
    /// entered without the level select (straight from the command line, on a first run) has no working
    /// copy of it yet, and a write alone would fail and cut the win short.
    /// </summary>
    public void SetLevelState(int levelId, bool isLock)
    {
        XmlManager.GetXml(GameDocuments.LevelLock, GameDocuments.LevelLockRows);
        XmlManager.SetXml(GameDocuments.LevelLock, GameDocuments.LevelLockRows, levelId, "lock", DataNumbers.FormatFlag(isLock));
    }

    /// <summary>
    /// Leaving the battle keeps no attribute points half bought: they are refunded, as Cancel does,
    /// before the purse and the attributes are written.
    /// </summary>
    public void SaveOnLeaving()
    {
        AttrWindow2D.share?.RefundPending();
        SaveMyMoneyToXml();
        HeroInfoManager2D.share!.SaveHeroInfoToXml();
    }

    /// <summary>False when a result already stands. Pending attribute points are refunded first, so the panel and the save show the whole purse.</summary>
    private bool DeclareResult()
    {
        if (_resultDeclared) return false;
        _resultDeclared = true;
        AttrWindow2D.share?.RefundPending();
        return true;
    }

    private void ShowResultTitle(Sprite? title)
    {
        if (GameResultTitle == null) return;
        GameResultTitle.Sprite = title;
        GameResultTitle.SetNativeSize();
    }

    /// <summary>A combo still running at the end is not counted in the best.</summary>
    private void ShowResultCounts()
    {
        SetLabel(comboCount, hitCount_max);
        SetLabel(timeCount, (int)timerTime);
        SetLabel(coinCount, myMoney);
    }

    private static void SetLabel(Text? label, int value)
    {
        if (label != null) label.Content = value.ToString(CultureInfo.InvariantCulture);
    }

    private void SetStick(bool on)
    {
        if (myJoystick != null) myJoystick.IsEnabled = on;
    }
}
