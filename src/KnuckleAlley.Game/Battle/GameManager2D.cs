using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Battle;

/// <summary>The battle scene's manager. (Outline: the battle developer fills it in.)</summary>
public partial class GameManager2D : Component
{
    public static GameManager2D share = null!;

    public HeroInfo heroInfo = new();
    public int myMoney;
    public AudioSource? _soundSource;

    /// <summary>Plays a one-shot on the battle's sound source while sound is switched on.</summary>
    public static void PlaySound(AudioClip? _sound)
    {
        if (!GameSetting.isSound || _sound == null) return;
        share?._soundSource?.PlayOneShot(_sound);
    }

    public void AddHitCount() => throw new NotImplementedException();
    public void AddMoney(int money) => throw new NotImplementedException();
    public void OnHeroDie() => throw new NotImplementedException();
    public void OnGameWin() => throw new NotImplementedException();
    public void OnGameLose() => throw new NotImplementedException();
}
