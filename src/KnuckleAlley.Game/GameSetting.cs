using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game;

/// <summary>Switches that live for the whole run and are never stored (one set per engine context).</summary>
public static class GameSetting
{
    private sealed class Switches
    {
        public bool IsMusic = true;
        public bool IsSound = true;
        public int CurLevelId;
        public bool IsGame;
        public bool IsTest = true;
        public int NextSceneId;
        public int Players = 1;
        public bool SecondOnKeyboard;
    }

    private static Switches Now => PerContext<Switches>.Value;

    public static bool isMusic { get => Now.IsMusic; set => Now.IsMusic = value; }
    public static bool isSound { get => Now.IsSound; set => Now.IsSound = value; }
    public static int curLevelId { get => Now.CurLevelId; set => Now.CurLevelId = value; }
    /// <summary>The fight switch: the hero, enemies and bosses act only while it is true.</summary>
    public static bool isGame { get => Now.IsGame; set => Now.IsGame = value; }
    /// <summary>While true no host message is sent and the revive window simulates the host.</summary>
    public static bool isTest { get => Now.IsTest; set => Now.IsTest = value; }
    public static int NextSceneId { get => Now.NextSceneId; set => Now.NextSceneId = value; }
    /// <summary>1, or 2 while a second player is in: that player joins every fight the party enters, until it leaves.</summary>
    public static int players { get => Now.Players; set => Now.Players = value; }
    /// <summary>Player 2 plays with the keyboard (player 1 then has the first pad and the pointer) rather than the second pad.</summary>
    public static bool secondOnKeyboard { get => Now.SecondOnKeyboard; set => Now.SecondOnKeyboard = value; }

    /// <summary>Back to the values at process start (tests).</summary>
    public static void Reset()
    {
        var now = Now;
        now.IsMusic = true;
        now.IsSound = true;
        now.CurLevelId = 0;
        now.IsGame = false;
        now.IsTest = true;
        now.NextSceneId = 0;
        now.Players = 1;
        now.SecondOnKeyboard = false;
    }
}
