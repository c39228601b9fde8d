/*
 * Plays part of a battle, restarts the level in the same session, plays again and saves only the
 * level now running. The saved file is then replayed in a new session, and its final money, hero
 * position and hp must equal those noted at the save. A second test covers a scene with no battle,
 * where nothing is saved.
 */
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Replay;

/// <summary>The replay of the level being fought (F9), saved mid-run, plays back on its own.</summary>
public sealed class LevelReplayTests
{
    [Fact]
    public void A_level_saved_mid_run_replays_from_its_own_start_to_the_same_state()
    {
        using var run = new ReplayRun();
        var session = run.Start("--level", "1", "--seed", "3");
        var fight = InputScript.Parse(ReplayRun.FightScript);
        // The script's second burst starts at 70 + 80 = 150 and presses D at 150 + 50 = 200, so
        // this loop ends with D down. Without the ReleaseAll that follows, D would still be held
        // in the restarted level.
        for (var frame = 1; frame <= 200; frame++)
        {
            fight.Apply(frame, session.Engine.Input);
            session.Step();
        }
        // The player leaves the fight and starts the level again: its random source is the run's second battle's.
        session.Engine.Input.ReleaseAll();
        session.Engine.Scenes.LoadScene(SceneTable.Battle);
        session.Step();
        var restart = InputScript.Parse(ReplayRun.FightScript);
        for (var frame = 1; frame <= 420; frame++)
        {
            restart.Apply(frame, session.Engine.Input);
            session.Step();
        }
        var path = session.SaveLevelReplay(new DateTime(2026, 5, 4, 3, 2, 1));
        // These are read before the replay starts, because the same static share members are read
        // again for the replayed run.
        var money = GameManager2D.share.myMoney;
        var hero = Hero2D.share.Transform.Position;
        var hp = Hero2D.share._hp;

        Assert.Equal(Path.Combine(Application.PersistentDataPath, "replays", "level1-20260504-030201.txt"), path);
        // Only the second loop's 420 frames count; the 200 before the restart and the step that
        // follows LoadScene do not.
        Assert.Contains("# end 420", File.ReadAllText(path!));
        var replay = run.Start("--replay", path!);
        ReplayRun.RunToEnd(replay);

        Assert.Null(replay.DivergedAt);
        Assert.Equal(420, replay.Frame);
        Assert.Equal(money, GameManager2D.share.myMoney);
        Assert.Equal(hero, Hero2D.share.Transform.Position);
        Assert.Equal(hp, Hero2D.share._hp);
    }

    [Fact]
    public void Outside_a_battle_there_is_no_level_to_save()
    {
        using var run = new ReplayRun();
        var session = run.Start("--scene", "0");
        session.Step();

        Assert.Null(session.SaveLevelReplay(DateTime.Now));
        // A refused save must not leave an empty replays folder behind either.
        Assert.False(Directory.Exists(Path.Combine(Application.PersistentDataPath, "replays")));
    }
}
