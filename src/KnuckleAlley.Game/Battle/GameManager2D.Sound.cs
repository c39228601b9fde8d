using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Battle;

/// <summary>The two audio outputs every fighter plays through, and the music and sound switches.</summary>
public partial class GameManager2D
{
    /// <summary>Plays a one-shot on the battle's sound source while sound is switched on.</summary>
    public static void PlaySound(AudioClip? _sound)
    {
        if (!GameSetting.isSound || _sound == null) return;
        share?._soundSource?.PlayOneShot(_sound);
    }
}
