using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation;

/// <summary>
/// Which of several clips a sound plays. Only a machine that will play it picks, and from the cosmetic
/// source: the sound switch is one player's own, so the pick must leave the game's random source alone.
/// </summary>
public static class SoundPick
{
    /// <summary>A clip from <paramref name="clips"/>[from..to), or nothing while sound is off or none is there.</summary>
    public static AudioClip? OneOf(IReadOnlyList<AudioClip?> clips, int from = 0, int? to = null)
    {
        var end = Math.Min(to ?? clips.Count, clips.Count);
        if (!GameSetting.isSound || end <= from) return null;
        return clips[CosmeticRandom.Range(from, end)];
    }
}
