using KnuckleAlley.Game.Bot.Balance;
using KnuckleAlley.Game.Bot.Profiles;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Boot;

/// <summary>
/// One progression of the balance report in a process of its own (the game's state is process-wide):
/// a fresh save in the data folder it was given, the seed's engine, and each try printed as it ends.
/// </summary>
public static class ProgressionProcess
{
    public static void Run(int seed, BotProfile profile, Difficulty difficulty, string contentRoot, TextWriter output)
    {
        var engine = new Engine(unchecked((ulong)seed));
        Resources.Reset();
        GameSession.InstallResources(contentRoot);
        SceneTable.Register(engine.Scenes);
        DifficultyChoice.Set(difficulty);
        var run = new ProgressionRun(engine, profile, seed);
        foreach (var levelTry in run.Play())
        {
            output.WriteLine(levelTry.ToLine());
            output.Flush();
        }
    }
}
