/*
 * Plays a simulated fight frame by frame with two heroes on one screen and checks joining,
 * targeting, HP, rising, the purse, the camera, the pause and the chat. A test builds its run with
 * Fighting, usually brings the second hero in with Join, sets positions or HP straight on the
 * heroes, steps the run and reads the result from heroes, manager, HUD and log. The heroes are
 * reached through the statics Hero2D.share and Hero2D.second and the match state through
 * GameSetting, so the run under test must be the one that set them. AwaitEnemy has to return
 * before Stand, which reads the first enemy child without checking for one. Waiting loops are
 * bounded by a frame count, so an event that never comes ends in a failed check, not a hang.
 */
using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Windows;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Battle;

/// <summary>A second player on the same screen: joining and leaving, and what each rule that names "the hero" means with two.</summary>
public sealed class TwoPlayerTests
{
    /// <summary>
    /// Feeds both the map and the enemy list, which have to describe the same level.
    /// </summary>
    private const int Level = 1;

    /// <summary>A running fight with one harmless enemy row (or the rows given) and a long clock.</summary>
    private static BattleRun Fighting(int course = 0, params string[] rows)
    {
        var run = new BattleRun(Level, MapInfo(Level, time: 300, course), EnemyList(Level, rows.Length > 0 ? rows : [Row(1001)]));
        // The first fighting frame already spawns a row, so an ordinary fight starts with its
        // enemy present but still off screen.
        run.Step();
        return run;
    }

    /// <summary>
    /// Holds the button for one stepped frame and releases it for another, so that a following call
    /// counts as a new press. Each call moves the fight on by two frames.
    /// </summary>
    private static void PressSecondPad(BattleRun run, PadButton button)
    {
        run.Engine.Input.Pad2.SetButton(button, true);
        run.Step();
        run.Engine.Input.Pad2.SetButton(button, false);
        run.Step();
    }

    /// <summary>Player 2 joins by the second pad's Start, and the new hero has had its first step.</summary>
    private static Hero2D Join(BattleRun run)
    {
        // The pad is connected before the press; joining then costs three frames, two for the
        // press and one for the hero's first step.
        run.Engine.Input.Pad2.SetConnected(true);
        PressSecondPad(run, PadButton.Start);
        run.Step();
        // Throwing here makes a failed join show as such, not as a null reference somewhere later
        // in the test.
        return Hero2D.second ?? throw new InvalidOperationException("player 2 did not join");
    }

    /// <summary>
    /// Sets the position outright, without walking. Input, the camera's limits or the hero's own
    /// step can move it again on the next frame, so tests that need a hero held call this before
    /// every step.
    /// </summary>
    private static void Place(Hero2D hero, float x, float y = -1.2f) => hero.Transform.Position = new Vector3(x, y, 0);

    /// <summary>
    /// Goes through the damage path, so the fall and what follows it play out over the next frames;
    /// setting isDie alone would only raise the flag.
    /// </summary>
    private static void Kill(Hero2D hero) => hero.TakeBigDamage(100000);

    /// <summary>Steps with both heroes in the middle until the row's enemy has walked well into the view; the side it came from, 1 right or -1 left.</summary>
    private static int AwaitEnemy(BattleRun run, Hero2D second)
    {
        // 1200 frames are 20 s at 60 frames a second.
        for (var i = 0; i < 1200; i++)
        {
            var cameraX = run.Camera.Position.X;
            // Enemies enter 5 units from the camera, so coming within 3 means about 2 units
            // walked. An enemy at camera + 2.9 gives 1, one at camera - 2.9 gives -1.
            if (run.Enemies.ChildCount > 0 && MathF.Abs(run.Enemies.GetChild(0).Position.X - cameraX) < 3f)
                return run.Enemies.GetChild(0).Position.X > cameraX ? 1 : -1;
            // Placed evenly about the camera, the two have their middle at its centre, which gives
            // the view no reason to drift while the enemy walks in.
            Place(Hero2D.share, cameraX - 0.2f);
            Place(second, cameraX + 0.2f);
            run.Step();
        }
        throw new InvalidOperationException("no enemy came into the view");
    }

    /// <summary>One hero close by the enemy on the view's side, the other further out on the same line.</summary>
    private static void Stand(BattleRun run, int side, Hero2D near, Hero2D far)
    {
        // With side 1 and the enemy at x 2.5, near stands at 1.8 and far at -1; with side -1 and
        // the enemy at -2.5 they stand at -1.8 and 1. Both are thus on the inner side of the
        // enemy, and near faces it because the side it came from is also the direction towards it.
        var enemy = run.Enemies.GetChild(0).Position;
        Place(near, enemy.X - side * 0.7f, enemy.Y);
        Place(far, enemy.X - side * 3.5f, enemy.Y);
        near.SetDirction(side);
    }

    [Fact]
    public void The_second_pads_Start_brings_a_second_hero_in_beside_player_1_with_its_own_bars()
    {
        using var run = Fighting();
        Assert.Null(Hero2D.second);

        var second = Join(run);

        Assert.Equal(2, second.player);
        Assert.NotSame(Hero2D.share, second);
        Assert.Equal(Hero2D.share.startHp, second._hp);
        Assert.InRange(second.Transform.Position.X - Hero2D.share.Transform.Position.X, 0.1f, 1.5f);
        Assert.Contains(run.Log, l => l.Text == "2P joined");
        Assert.Equal(2, GameSetting.players);
        // Its own HUD on the right, its own marker, its own three skill slots.
        Assert.NotSame(Hero2D.share.hp_bar, second.hp_bar);
        // 640 is the middle of the 1280-wide canvas.
        Assert.True(second.hp_bar!.Transform.Position.X > 640);
        Assert.Equal(3, second.skillShortcuts.Length);
        Assert.Equal("2P", run.Ui(BattleHudPaths.Marker).GetComponentInChildren<Text>()!.Content);
    }

    [Theory]
    // Enter joins for the keyboard only while player 1 plays by pad; otherwise it is player 1's own key.
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Enter_joins_player_2_on_the_keyboard_only_while_player_1_plays_by_pad(bool player1OnPad, bool joins)
    {
        using var run = Fighting();
        // The device player 1 touched last decides whose key Enter is, so this tap has to come
        // before it.
        if (player1OnPad) run.TapPad(PadButton.DPadUp);
        else run.Tap(Key.W);

        run.Tap(Key.Enter);
        run.Step();

        Assert.Equal(joins, Hero2D.second != null);
        Assert.Equal(joins, GameSetting.secondOnKeyboard);
    }

    [Fact]
    public void Nobody_joins_during_the_tutorial()
    {
        // Course 1 is what puts the run into the tutorial. The steps below repeat those of Join,
        // which can't be used here because it throws when nobody joins.
        using var run = Fighting(course: 1);
        run.Engine.Input.Pad2.SetConnected(true);
        PressSecondPad(run, PadButton.Start);
        run.Step();
        Assert.Null(Hero2D.second);
    }

    [Fact]
    public void The_keyboard_moves_player_2_once_it_is_theirs_and_player_1_keeps_the_pad()
    {
        using var run = Fighting();
        // Without this pad tap the keyboard would still be player 1's and Enter would bring nobody
        // in.
        run.TapPad(PadButton.DPadUp);
        run.Tap(Key.Enter);
        run.Step();
        var second = Hero2D.second!;
        var firstX = Hero2D.share.Transform.Position.X;
        var secondX = second.Transform.Position.X;

        run.Engine.Input.SetKey(Key.A, true);
        run.Step(20);
        run.Engine.Input.SetKey(Key.A, false);

        // Exact equality on purpose: player 1 may not move at all in the 20 frames in which the
        // key is held.
        Assert.Equal(firstX, Hero2D.share.Transform.Position.X);
        Assert.True(second.Transform.Position.X < secondX - 0.5f);
        // Player 2's keys leave player 1's controls named for the pad.
        Assert.Equal(InputDevice.Pad, run.Engine.Input.DeviceInUse);
    }

    /// <summary>
    /// At enemy x 0.1 the distances are 2.1 and 1.9, so player 2 is chosen. At 1.9 player 2 is only
    /// 0.1 away but down, so player 1 is chosen from 3.9 away. With both down there is still an
    /// answer, here player 1, and never null.
    /// </summary>
    [Theory]
    // Enemy x, player 1 x, player 2 x, who is down, the hero aimed at: the nearest standing one, player 1 on a tie.
    [InlineData(0f, -2f, 2f, "", 1)]
    [InlineData(0.1f, -2f, 2f, "", 2)]
    [InlineData(-0.1f, -2f, 2f, "", 1)]
    [InlineData(1.9f, -2f, 2f, "2", 1)]
    [InlineData(-1.9f, -2f, 2f, "1", 2)]
    [InlineData(0f, -2f, 2f, "12", 1)]
    public void Fighters_go_for_the_nearest_standing_hero_and_player_1_on_a_tie(float enemyX, float firstX, float secondX, string down, int expected)
    {
        using var run = Fighting();
        var second = Join(run);
        Place(Hero2D.share, firstX);
        Place(second, secondX);
        // Only the flag matters to the choice. No step follows, so neither a fall nor a rise can
        // change the positions or flags set here.
        if (down.Contains('1')) Hero2D.share.isDie = true;
        if (down.Contains('2')) second.isDie = true;

        Assert.Equal(expected, Hero2D.NearestStanding(new Vector3(enemyX, -1.2f, 0)).player);
    }

    [Fact]
    public void An_enemy_strikes_the_hero_it_targets_and_turns_to_the_other_when_that_one_comes_nearer()
    {
        using var run = Fighting(rows: Row(1001, atk: 7));
        var second = Join(run);
        var first = Hero2D.share;
        var side = AwaitEnemy(run, second);
        // Stops as soon as either hero is hurt; the two checks after it tell which one it was.
        // Stand is repeated every frame because the enemy keeps walking and the distances are
        // measured from it.
        for (var i = 0; i < 1200 && second._hp == second.startHp && first._hp == first.startHp; i++)
        {
            Stand(run, side, second, first);
            run.Step();
        }
        Assert.True(second._hp < second.startHp, "the enemy did not hit player 2, the nearer hero");
        Assert.Equal(first.startHp, first._hp);

        // The two change places: the next think step turns to player 1.
        var hpOfSecond = second._hp;
        // The same enemy fights on with the heroes' roles swapped. Player 2's HP was noted at the
        // swap, so the last check also fails if a blow still reaches the hero now further away.
        for (var i = 0; i < 1200 && first._hp == first.startHp; i++)
        {
            Stand(run, side, first, second);
            run.Step();
        }
        Assert.True(first._hp < first.startHp, "the enemy did not turn to player 1");
        Assert.Equal(hpOfSecond, second._hp);
    }

    [Fact]
    public void A_potion_player_2_walks_into_heals_player_2()
    {
        using var run = Fighting();
        var second = Join(run);
        // Moved away from player 1 so that the potion, created on this very spot, touches player 2
        // alone. Both start at 10 HP, which makes healing the wrong hero visible.
        Place(second, 2f);
        second._hp = 10;
        Hero2D.share._hp = 10;
        var potion = GameObject.Instantiate(Resources.LoadRequired<Template>("Prefabs/Drug/potion_hp"), second.Transform.Position);

        run.Step(2);

        Assert.False(potion.Exists);
        Assert.Equal(10 + Game.Enemies.Drug.RestoredAmount(Game.Enemies.Drug.DefaultAddValue, second.startHp), second._hp);
        Assert.Equal(10, Hero2D.share._hp);
    }

    [Fact]
    public void Player_2_down_gets_up_ten_seconds_later_beside_player_1_with_half_HP_and_no_revive_is_offered()
    {
        using var run = Fighting();
        var second = Join(run);
        // 2.5 units apart, so ending 0.5 to 1 unit from player 1 proves that the rise moved player
        // 2.
        Place(Hero2D.share, 0f);
        Place(second, 2.5f);

        Kill(second);
        // The ten seconds are counted from this log line, not from the blow, since the fall takes
        // time of its own. Starting the count at Kill would make the narrow window below fail.
        for (var i = 0; i < 300 && !run.Log.Any(l => l.Text.StartsWith("2P down", StringComparison.Ordinal)); i++) run.Step();
        Assert.True(second.isDie);
        Assert.False(run.Manager.showVedioWindow!.ActiveSelf);
        Assert.True(GameSetting.isGame);

        // Checks at 9.9 s and 10.1 s after the fall pin the rise to within a tenth of a second on
        // either side.
        run.StepSeconds(Hero2D.PartnerRiseSeconds - 0.1f);
        Assert.True(second.isDie, "up before its ten seconds");
        run.StepSeconds(0.2f);

        Assert.False(second.isDie);
        Assert.Equal(second.startHp / 2, second._hp);
        Assert.InRange(MathF.Abs(second.Transform.Position.X - Hero2D.share.Transform.Position.X), 0.5f, 1f);
        Assert.Equal(Hero2D.HeroState.IDLE, second.heroState);
        Assert.False(run.Manager.showVedioWindow.ActiveSelf);
    }

    [Theory]
    // One after the other, and both in the same frame (each landing would offer it).
    [InlineData(2f)]
    [InlineData(0f)]
    public void Both_down_brings_the_revive_offer_once_and_the_revive_brings_both_back_with_full_HP(float secondsBetween)
    {
        using var run = Fighting();
        var second = Join(run);
        Kill(second);
        // With 0 no frame passes between the two blows, so both heroes fall together.
        run.StepSeconds(secondsBetween);
        Kill(Hero2D.share);
        for (var i = 0; i < 600 && !run.Manager.showVedioWindow!.ActiveSelf; i++) run.Step();

        Assert.True(run.Manager.showVedioWindow!.ActiveSelf);
        Assert.False(GameSetting.isGame);

        run.Manager.OnReliveClick();
        // Twelve seconds outlast the ten-second partner rise. A rise still pending from the first
        // fall would come due in this time, and a second offer would show in the log count.
        run.StepSeconds(12);
        Assert.Equal((false, Hero2D.share.startHp), (Hero2D.share.isDie, Hero2D.share._hp));
        Assert.Equal((false, second.startHp), (second.isDie, second._hp));
        Assert.Equal(1, run.Log.Count(l => l.Text == "revive offered"));
    }

    [Fact]
    public void The_purse_and_the_combo_count_player_2s_hits_and_kills()
    {
        using var run = Fighting(rows: Row(1001, hp: 5, money: 40));
        var second = Join(run);
        // Read after the join and before any hit, so the gain at the end is the row's 40 coins and
        // nothing else.
        var coins = run.Manager.myMoney;
        var side = AwaitEnemy(run, second);
        for (var i = 0; i < 900 && run.Manager.myMoney == coins; i++)
        {
            // The enemy may be gone before the coins are counted, and Stand can't work without
            // one.
            if (run.Enemies.ChildCount > 0) Stand(run, side, second, Hero2D.share);
            // Down for one frame in fifteen, so each punch is a fresh press. Player 1 gets no
            // attack input, so the kill and the combo are player 2's.
            run.Engine.Input.Pad2.SetButton(PadButton.A, i % 15 == 0);
            run.Step();
        }
        Assert.Equal(coins + 40, run.Manager.myMoney);
        Assert.True(run.Manager.hitCount > 0);
    }

    [Fact]
    public void The_camera_follows_the_middle_and_holds_player_2_at_the_right_edge_while_player_1_stands_at_the_left()
    {
        using var run = Fighting();
        var second = Join(run);
        var camera = run.Camera;
        // Far to the left but still within the view. As player 1 stays there, the middle of the
        // two can't follow player 2 without end, and player 2 meets the right edge.
        Place(Hero2D.share, camera.Position.X - 3.9f);

        run.Engine.Input.Pad2.RawStick = new Vector2(1, 0);
        run.StepSeconds(4);
        run.Engine.Input.Pad2.RawStick = Vector2.Zero;
        run.Step();

        var cameraX = camera.Position.X;
        Assert.InRange(Hero2D.share.Transform.Position.X, cameraX - MainCamera.HeroLeftReach, cameraX);
        // Held at the edge by each fixed step; the frame's walk after it may carry it one step over.
        Assert.InRange(second.Transform.Position.X, cameraX + MainCamera.HeroLeftReach - 0.2f, cameraX + MainCamera.HeroLeftReach + 0.07f);

        // Player 1 comes right as well: the view moves on towards their middle.
        for (var i = 0; i < 240; i++)
        {
            // Kept 1 unit behind player 2, player 1 puts the middle half a unit from player 2,
            // well right of the camera's present place.
            Place(Hero2D.share, second.Transform.Position.X - 1);
            run.Step();
        }
        Assert.True(camera.Position.X > cameraX + 1);
    }

    [Fact]
    public void Confirmed_attribute_points_raise_both_heroes_maxima_and_leave_their_HP()
    {
        using var run = Fighting();
        var second = Join(run);
        run.Manager.AddMoney(10000);
        // Below the maximum, so a refill on confirming would show up.
        second._hp = 40;
        var before = second.startHp;
        run.Manager.OnOpenKnapsackClick();
        var attributes = AttrWindow2D.share!;

        attributes.AddHPClick();
        run.Step();
        attributes.OkClick();

        Assert.True(second.startHp > before);
        Assert.Equal(Hero2D.share.startHp, second.startHp);
        Assert.Equal(40, second._hp);
    }

    [Fact]
    public void Player_2s_pad_works_the_pause_and_player_2_leaves_from_it()
    {
        using var run = Fighting();
        var second = Join(run);

        // The same button that joins opens the pause once player 2 is in the fight.
        PressSecondPad(run, PadButton.Start);
        Assert.True(run.Manager.IsPauseOpen);
        Assert.True(run.Ui(BattleHudPaths.LeaveButton).ActiveSelf);

        run.Manager.OnSecondLeaveClick();
        run.Step();

        Assert.False(second.GameObject.Exists);
        Assert.Null(Hero2D.second);
        Assert.Equal(1, GameSetting.players);
        Assert.Contains(run.Log, l => l.Text == "2P left");
        // The HUD's container stays in the scene; only what was built inside it goes.
        Assert.False(run.Ui(BattleHudPaths.SecondHud).Transform.ChildCount > 0);
    }

    [Fact]
    public void Player_2_cannot_leave_while_player_1_lies_waiting_to_rise_beside_them()
    {
        using var run = Fighting();
        var second = Join(run);
        Kill(Hero2D.share);
        for (var i = 0; i < 300 && !run.Log.Any(l => l.Text.StartsWith("1P down", StringComparison.Ordinal)); i++) run.Step();

        run.Manager.OnPauseClick();
        // The handler is called directly, although the button is hidden, so it has to refuse by
        // itself: were player 2 to go, nobody would be left standing.
        run.Manager.OnSecondLeaveClick();
        run.Step();

        Assert.False(run.Ui(BattleHudPaths.LeaveButton).ActiveSelf);
        Assert.True(second.GameObject.Exists);
        // The pause has to close before the rise is awaited; half a second is added as margin.
        run.Manager.OnPauseCloseClick();
        run.StepSeconds(Hero2D.PartnerRiseSeconds + 0.5f);
        Assert.False(Hero2D.share.isDie);
    }

    [Fact]
    public void Player_2s_pad_moves_the_story_chat_on_to_its_end()
    {
        using var run = Fighting();
        Join(run);
        // Halts the fight as a story scene does; the chat's end has to set it going again.
        GameSetting.isGame = false;
        Game.Presentation.ChatSystem.share!.Show(["You again?", "This street is mine."], 2);
        run.Step();

        // Four presses at most for two lines, leaving room for a press that only completes a line.
        for (var i = 0; i < 4 && Game.Presentation.ChatSystem.share.isChat; i++) PressSecondPad(run, PadButton.A);

        Assert.False(Game.Presentation.ChatSystem.share.isChat);
        Assert.True(GameSetting.isGame);
    }

    [Fact]
    public void The_rank_judges_two_heroes_by_the_mean_of_their_HP_shares()
    {
        using var run = Fighting();
        var second = Join(run);
        Hero2D.share._hp = Hero2D.share.startHp;
        second._hp = second.startHp / 2;
        // Shares of 1 and 0.5 have the mean 0.75. No step runs in between, so nothing can alter
        // the HP first.
        Assert.Equal(0.75f, Hero2D.MeanHpShare());
    }

    /// <summary>
    /// Object paths as run.Ui looks them up; a node renamed or moved in the HUD needs its path
    /// changed here.
    /// </summary>
    private static class BattleHudPaths
    {
        public const string Marker = "BarManager/marker2P";
        public const string SecondHud = "hud2P";
        public const string LeaveButton = "pausePanel/frame/btnLeave2P";
    }
}
