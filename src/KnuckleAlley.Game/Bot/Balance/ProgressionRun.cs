using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Bot.Profiles;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Bot.Balance;

/// <summary>
/// A person bot plays the whole progression from the save it finds: the levels in level-select order,
/// a lost level tried again (at most <see cref="MaxTries"/> times, then the run ends there), never an
/// earlier level replayed for coins. Each try is reported as it ends.
/// </summary>
public sealed class ProgressionRun
{
    public const int MaxTries = 3;
    /// <summary>A try that declares nothing (a stuck menu) ends this long after the level's clock would have.</summary>
    private const int SlackFrames = 60 * 60;
    private const int FramesPerSecond = 60;

    private readonly Engine _engine;
    private readonly PersonBot _bot;
    private readonly int _seed;

    public ProgressionRun(Engine engine, BotProfile profile, int seed)
    {
        _engine = engine;
        _seed = seed;
        _bot = new PersonBot(engine, profile, seed);
    }

    public long Frames { get; private set; }

    /// <summary>Plays on until a level is lost <see cref="MaxTries"/> times or the last is won; <paramref name="levels"/> stops it earlier.</summary>
    public IEnumerable<LevelTry> Play(int levels = int.MaxValue)
    {
        foreach (var level in LevelOrder().Take(levels))
        {
            var won = false;
            for (var attempt = 1; attempt <= MaxTries && !won; attempt++)
            {
                var result = PlayTry(level, attempt);
                won = result.Won;
                yield return result;
            }
            if (!won) yield break;
        }
    }

    /// <summary>The level select's badges in order: the rows of "levelLock".</summary>
    private static List<int> LevelOrder() =>
        [.. XmlManager.GetXml(GameDocuments.LevelLock, GameDocuments.LevelLockRows).Select(row => row.ReadInt(GameDocuments.LevelLock, "id"))];

    private LevelTry PlayTry(int level, int attempt)
    {
        Time.TimeScale = 1;
        GameSetting.curLevelId = level;
        _engine.Scenes.LoadNow(SceneTable.Battle);
        var manager = GameManager2D.share;
        var limit = Frames + ((long)LevelSeconds(level) * FramesPerSecond) + SlackFrames;
        while (Frames < limit)
        {
            _bot.Act();
            _engine.Step();
            Frames++;
            if (!ReferenceEquals(GameManager2D.share, manager) || manager.IsResultDeclared) break;
        }
        var won = manager.IsResultDeclared && manager.GameResultTitle?.Sprite != null && manager.GameResultTitle.Sprite == manager.winTitleSprite;
        var hero = Hero2D.share;
        var hpLeft = won && hero.startHp > 0 ? 100f * Math.Max(0f, hero._hp) / hero.startHp : 0f;
        return new LevelTry(BotProfiles.Name(_bot.Profile), _seed, level, attempt, won, manager.myTime - manager.TimeLeft, hpLeft, manager.myMoney);
    }

    private static int LevelSeconds(int level)
    {
        foreach (var row in XmlManager.GetXml(GameDocuments.MapInfo, GameDocuments.MapRows))
            if (row.ReadInt(GameDocuments.MapInfo, "levelId") == level + 1) return row.ReadInt(GameDocuments.MapInfo, "time");
        return 0;
    }
}
