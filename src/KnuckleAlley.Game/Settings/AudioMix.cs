using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Settings;

/// <summary>
/// The player's two volume controls over the game's own mix: tracks are played on sources (title,
/// select and battle music, the win and lose tunes), effects as one-shots.
/// </summary>
public static class AudioMix
{
    public static float VolumeOf(AudioCommand command, PlayerSettings settings)
    {
        var control = command.Kind == AudioCommandKind.OneShot ? settings.SoundVolume : settings.MusicVolume;
        return Math.Clamp(command.Volume, 0f, 1f) * control;
    }
}
