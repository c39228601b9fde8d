using System.Numerics;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Battle;

/// <summary>
/// A second player joining and leaving the fight. Player 2 joins with Start on the second pad, or with
/// Enter while player 1 plays by pad (the keyboard is then player 2's); never in the tutorial, only while
/// the fight runs. A party of two comes into every later fight together, until player 2 leaves from the pause.
/// </summary>
public partial class GameManager2D
{
    public const string SecondHeroTemplatePath = "Prefabs/Hero/second";

    /// <summary>The pause panel's leave button, shown while player 2 is in.</summary>
    public GameObject? leaveButton;

    /// <summary>The party of two from an earlier fight (or from the start) comes in with player 1.</summary>
    private void BringSecondIn()
    {
        var comes = GameSetting.players == 2 && !isCourse;
        if (comes) SpawnSecond();
        Engine.Current.Input.HandKeyboardToSecondPlayer(comes && GameSetting.secondOnKeyboard);
    }

    private bool CanJoin => Hero2D.second == null && !isCourse && GameSetting.isGame && Time.TimeScale > 0
        && !IsBagOpen && !IsPauseOpen && !_resultDeclared;

    private void HandleJoinKeys()
    {
        var input = Engine.Current.Input;
        var byPad = input.Pad2.GetDown(PadButton.Start);
        var byKeyboard = input.GetKeyDown(Key.Enter) && input.DeviceBeforeFrame == InputDevice.Pad;
        if ((byPad || byKeyboard) && CanJoin) Join(keyboard: !byPad);
    }

    /// <summary>Player 2 comes in beside player 1, on the second pad or the keyboard.</summary>
    public void Join(bool keyboard)
    {
        GameSetting.players = 2;
        GameSetting.secondOnKeyboard = keyboard;
        SpawnSecond();
        Engine.Current.Input.HandKeyboardToSecondPlayer(keyboard);
        EventLog.SecondJoined();
        DocumentNotices.PostBrief(EventLog.JoinedLine);
    }

    private void SpawnSecond()
    {
        var template = Resources.Load<Template>(SecondHeroTemplatePath) ?? throw new InvalidOperationException($"no template at {SecondHeroTemplatePath}");
        var first = Hero2D.share.Transform.Position;
        var cameraX = mCamera?.Position.X ?? first.X;
        var x = MathF.Min(first.X + Hero2D.SecondStartOffset, cameraX + MainCamera.HeroLeftReach);
        var hero = GameObject.Instantiate(template, new Vector3(x, first.Y, 0)).GetComponent<Hero2D>()!;
        hero.MirrorLoadout(HeroControl2D.share?.skillShortcuts ?? []);
        MainCamera.share.FollowSecond(hero.Transform);
    }

    /// <summary>
    /// Player 2 may leave while player 1 stands: player 1 down and waiting to rise beside player 2 would be
    /// left alone on the ground.
    /// </summary>
    private static bool SecondMayLeave => Hero2D.second != null && !Hero2D.share.isDie;

    /// <summary>From the pause panel: player 2's hero goes, and the fight is player 1's alone again.</summary>
    public void OnSecondLeaveClick()
    {
        if (!SecondMayLeave || Hero2D.second is not { } second) return;
        GameObject.Destroy(second.GameObject);
        GameSetting.players = 1;
        GameSetting.secondOnKeyboard = false;
        MainCamera.share.FollowSecond(null);
        Engine.Current.Input.HandKeyboardToSecondPlayer(false);
        leaveButton?.SetActive(false);
        EventLog.SecondLeft();
        DocumentNotices.PostBrief(EventLog.LeftLine);
    }

    /// <summary>Start on player 2's pad opens and closes the pause as player 1's does.</summary>
    private static bool SecondPressedStart(InputState input) =>
        Hero2D.second != null && !GameSetting.secondOnKeyboard && input.Pad2.GetDown(PadButton.Start);

    /// <summary>Player 2's pad went away mid-fight: the fight waits, as for player 1's.</summary>
    public static void OnSecondPadUnplugged()
    {
        if (Hero2D.second == null || GameSetting.secondOnKeyboard) return;
        PauseFromOutside("player 2's pad was disconnected");
    }
}
