namespace KnuckleAlley.Game;

/// <summary>Process-wide switches that live for the whole run and are never stored.</summary>
public static class GameSetting
{
    public static bool isMusic = true;
    public static bool isSound = true;
    public static int curLevelId;
    /// <summary>The fight switch: the hero, enemies and bosses act only while it is true.</summary>
    public static bool isGame;
    /// <summary>While true no host message is sent and the revive window simulates the host.</summary>
    public static bool isTest = true;
    public static int NextSceneId;

    /// <summary>Back to the values at process start (tests).</summary>
    public static void Reset()
    {
        isMusic = true;
        isSound = true;
        curLevelId = 0;
        isGame = false;
        isTest = true;
        NextSceneId = 0;
    }
}
