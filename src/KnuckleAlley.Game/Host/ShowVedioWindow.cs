using System.Globalization;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Host;

/// <summary>
/// The rewarded-video revive window: offer, a countdown while the host loads the video, then revive,
/// try again or back to the menu. In test mode it plays the host's part itself. Buttons by index:
/// 0 watch, 1 decline, 2 revive, 3 menu, 4 try again.
/// </summary>
public class ShowVedioWindow : Component
{
    public const int WatchButton = 0;
    public const int DeclineButton = 1;
    public const int ReviveButton = 2;
    public const int MenuButton = 3;
    public const int RetryButton = 4;
    private const int CountFrom = 5;
    private const float TickSeconds = 1f;
    private const float SimulatedVideoSeconds = 3f;

    public static ShowVedioWindow? share { get => Shared<ShowVedioWindow>.Value; set => Shared<ShowVedioWindow>.Value = value; }

    public bool isLoadVedioSeccess;
    private bool isClick;
    /// <summary>A request whose outcome has not come yet: an outcome is taken once, and only for one.</summary>
    private bool awaitingOutcome;
    public Text? count_text;
    public Text? title_text;
    private int count = CountFrom;
    public GameObject?[] btns = new GameObject?[5];
    public string title_defaul = "Watching Video Ads can revive";
    public string title_loading = "Loading Video\u2026\u2026";
    public string title_loading_fail = "Sorry , Video Ads Loading Failed . Go to Menu!";
    public string title_seccess = "Video Ad completed.You Can Revive Now!";
    public string title_fail = "Video Ads Dismissed, You Can't Revive,Try Again?";

    /// <summary>A video request is in progress; further presses are ignored until it fails or is dismissed.</summary>
    public bool IsRequestPending => isClick;
    public int Count => count;

    protected override void Awake() => share = this;

    protected override void Start()
    {
        SetTitle(title_defaul);
        ShowButtons(WatchButton, DeclineButton);
        count_text?.GameObject.SetActive(false);
    }

    public void OnOkClick()
    {
        if (isClick) return;
        // A retry replaces whatever is still scheduled, so two countdowns never run at once.
        CancelInvoke(nameof(OnCount));
        CancelInvoke(nameof(OnMoniJava));
        count = CountFrom;
        count_text?.GameObject.SetActive(true);
        ShowButtons();
        isLoadVedioSeccess = false;
        isClick = true;
        awaitingOutcome = true;
        OnCount();
        SetTitle(title_loading);
        MessageToJava.VedioToJava();
    }

    public void OnCount()
    {
        if (isLoadVedioSeccess) return;
        count--;
        if (count >= 2)
        {
            Invoke(nameof(OnCount), TickSeconds);
            if (GameSetting.isTest && count == 2)
            {
                LoadVedioSeccessFromJava("true");
                Invoke(nameof(OnMoniJava), SimulatedVideoSeconds);
            }
        }
        else if (count == 1)
        {
            SetTitle(title_loading_fail);
            ShowButtons(MenuButton, RetryButton);
            count_text?.GameObject.SetActive(false);
            isClick = false;
            awaitingOutcome = false;
        }
        if (count_text != null) count_text.Content = count.ToString(CultureInfo.InvariantCulture);
    }

    public void LoadVedioSeccessFromJava(string key)
    {
        if (key == "true")
        {
            Log.Info("LoadVedioSeccessFromJava");
            isLoadVedioSeccess = true;
            // The video is coming: the countdown stops here, keeping its last number.
            CancelInvoke(nameof(OnCount));
        }
        else
        {
            Log.Info("LoadVedioFailFromJava");
            isLoadVedioSeccess = false;
        }
    }

    public void ReliveFromJava(string key)
    {
        // A host answering twice, late or unasked must not hand out a revive no video paid for.
        if (key != "true" && key != "false" || !awaitingOutcome) return;
        ShowOutcome(key == "true");
    }

    private void ShowOutcome(bool watched)
    {
        awaitingOutcome = false;
        // The video's outcome ends the wait: a countdown still running must not overwrite it.
        CancelInvoke(nameof(OnCount));
        count_text?.GameObject.SetActive(false);
        if (watched)
        {
            ShowButton(ReviveButton, true);
            SetTitle(title_seccess);
        }
        else
        {
            ShowButton(RetryButton, true);
            SetTitle(title_fail);
            isClick = false;
        }
    }

    public void OnMoniJava() => ShowOutcome(SceneRandom.Range(0, 2) == 0);

    /// <summary>Back to the title. Pending points are refunded and coins and attributes saved first, as the pause menu's way out does.</summary>
    public void OnNoClick()
    {
        EventLog.ReviveDeclined();
        EventLog.PanelClosed("revive");
        GameManager2D.share.SaveOnLeaving();
        SceneManager.LoadScene(0);
    }

    private void SetTitle(string text)
    {
        if (title_text != null) title_text.Content = text;
    }

    /// <summary>Shows exactly the buttons given and hides the rest.</summary>
    private void ShowButtons(params int[] shown)
    {
        for (var i = 0; i < btns.Length; i++) ShowButton(i, shown.Contains(i));
    }

    private void ShowButton(int index, bool shown) => btns[index]?.SetActive(shown);
}
