using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation;

/// <summary>
/// The story chat: a boss's lines one at a time, each with a speaker icon. A tap anywhere (or Enter,
/// Space, J, the pad's A) shows the next line; the one after the last closes the chat and gives the
/// fight back.
/// </summary>
public class ChatSystem : Component
{
    private static readonly Key[] s_advanceKeys = [Key.Enter, Key.Space, Key.J];

    public static ChatSystem? share { get => Shared<ChatSystem>.Value; set => Shared<ChatSystem>.Value = value; }

    private TweenPlayer? tween;
    private Text? contents;
    private Image? icons;
    public bool isChat;
    private string[] mContents = [];
    private int index;
    public Sprite?[] image_icons = [];
    private int curIconIndex;
    /// <summary>The press that was down when the chat opened must not skip its first line.</summary>
    private long openedOnFrame = -1;

    protected override void Awake()
    {
        share = this;
        tween = GetComponent<TweenPlayer>();
        contents = Transform.Find("content")?.GameObject.GetComponent<Text>();
        icons = Transform.Find("icon")?.GameObject.GetComponent<Image>();
    }

    public void Show(string[] lines, int iconIndex)
    {
        if (isChat) return;
        EventLog.PanelOpened("chat");
        tween?.PlayForward();
        mContents = lines;
        isChat = true;
        openedOnFrame = Time.FrameCount;
        // The first line already carries the speaker of this chat, not the one of the chat before.
        curIconIndex = iconIndex;
        UpdateShow();
    }

    protected override void Update()
    {
        if (isChat && Time.FrameCount != openedOnFrame && AdvancePressed()) UpdateShow();
    }

    private void UpdateShow()
    {
        if (index >= mContents.Length)
        {
            Hide();
            return;
        }
        contents!.Content = mContents[index];
        icons!.Sprite = image_icons[curIconIndex];
        index++;
    }

    public void Hide()
    {
        if (isChat) EventLog.PanelClosed("chat");
        tween?.PlayBackwards();
        // A chat that ends after the hero fell or the level was decided must not restart the fight.
        if (HeroCanFight()) GameSetting.isGame = true;
        isChat = false;
        index = 0;
    }

    private static bool HeroCanFight() =>
        (Hero2D.share is not { isDie: true } || Hero2D.second is { isDie: false }) && GameManager2D.share is not { IsResultDeclared: true };

    private static bool AdvancePressed()
    {
        var input = Engine.Current.Input;
        // Either player's pad moves the chat on.
        if (input.PointerPressed || input.GetPadButtonDown(PadButton.A) || input.Pad2.GetDown(PadButton.A)) return true;
        foreach (var key in s_advanceKeys)
            if (input.GetKeyDown(key)) return true;
        return false;
    }
}
