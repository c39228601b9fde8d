using KnuckleAlley.Game.Host;
using KnuckleAlley.Game.Presentation.Options;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Scenes;

/// <summary>The title: its music and music switch, the way to level select, more games and exit.</summary>
public class StartScene : Component
{
    private AudioSource? bgMusic;
    public Image? musicButton;
    public Sprite? musicClose;
    public Sprite? musicOpen;
    /// <summary>What MORE GAMES shows on the desktop, where no store page stands behind the host's message.</summary>
    public AboutPanel? aboutPanel;

    protected override void Awake()
    {
        bgMusic = GetComponent<AudioSource>();
        bgMusic?.Stop();
        // Still in test mode on the run's first title, so the first "start" of a run is not sent.
        MessageToJava.StartToJava();
        GameSetting.isTest = false;
    }

    protected override void Start()
    {
        ShowMusic(GameSetting.isMusic);
        Time.TimeScale = 1f;
        GameSetting.isTest = false;
        EventLog.TitleShown();
    }

    public void OnStartClick() => SceneManager.LoadScene(SceneIds.LevelSelect);

    public void OnMusicClick()
    {
        // A net game's guest: the host's click is not this player's choice.
        if (Settings.LiveSettings.Kept) return;
        GameSetting.isMusic = !GameSetting.isMusic;
        ShowMusic(GameSetting.isMusic);
    }

    /// <summary>Asks the host; the game quits only when it answers <see cref="ExitFromJava"/> with "true".</summary>
    public void OnExitClick() => MessageToJava.ExitToJava();

    public void OnMoreClick()
    {
        MessageToJava.MoreGameToJava();
        aboutPanel?.Open();
    }

    public void ExitFromJava(string key)
    {
        if (key == "true") Application.Quit();
    }

    private void ShowMusic(bool on)
    {
        if (on) bgMusic?.Play();
        else bgMusic?.Stop();
        ButtonPicture.Show(musicButton, on ? musicOpen : musicClose);
    }
}
