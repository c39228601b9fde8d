using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Battle;

/// <summary>The two audio outputs every fighter plays through, and the music and sound switches.</summary>
public partial class GameManager2D
{
    public Image? soundToggle;
    public Image? musicToggle;
    public Sprite? toggle_open;
    public Sprite? toggle_close;

    /// <summary>Plays a one-shot on the battle's sound source while sound is switched on; one-shots may overlap.</summary>
    public static void PlaySound(AudioClip? _sound)
    {
        if (!GameSetting.isSound || _sound == null) return;
        share?._soundSource?.PlayOneShot(_sound);
    }

    /// <summary>Starts the clip from its beginning whatever the music switch says; callers follow with <see cref="UpdateMusicState"/>.</summary>
    public void PlayBGM(AudioClip? _clip, bool isLoop)
    {
        if (_bgmSource == null) return;
        _bgmSource.Clip = _clip;
        _bgmSource.Loop = isLoop;
        _bgmSource.Play();
    }

    public void UpdateMusicState()
    {
        if (GameSetting.isMusic) _bgmSource?.Play();
        else _bgmSource?.Stop();
        ShowSwitch(musicToggle, GameSetting.isMusic);
    }

    public void UpdateSoundState() => ShowSwitch(soundToggle, GameSetting.isSound);

    /// <summary>Sounds already playing are not cut.</summary>
    public void OnToggleSoundClick()
    {
        // A net game's guest: the host's click is not this player's choice.
        if (Settings.LiveSettings.Kept) return;
        GameSetting.isSound = !GameSetting.isSound;
        ShowSwitch(soundToggle, GameSetting.isSound);
    }

    public void OnToggleMusicClick()
    {
        if (Settings.LiveSettings.Kept) return;
        GameSetting.isMusic = !GameSetting.isMusic;
        ShowSwitch(musicToggle, GameSetting.isMusic);
        UpdateMusicState();
    }

    private void ShowSwitch(Image? toggle, bool on)
    {
        if (toggle != null) toggle.Sprite = on ? toggle_open : toggle_close;
    }
}
