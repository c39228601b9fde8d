using KnuckleAlley.Game;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Net;

/// <summary>
/// Two machines in one game differ in everything the player sets for themselves. Each copy of the game
/// must step the same frames from the same input whatever those settings are: one copy plays and
/// records (sound on), the other replays that input with every local setting turned the other way, sound
/// off among them, so every click, hit and boss sound is picked on one copy and not on the other; every
/// digest must agree.
/// </summary>
public sealed class LocalSettingsTests
{
    private static readonly string s_bossFights = Path.Combine(AppContext.BaseDirectory, "Replay", "Recordings", "BossFights");

    [Theory]
    [InlineData("--scene", "1")]
    [InlineData("--level", "2")]
    public void A_copy_with_other_local_settings_steps_the_same_game_from_the_same_input(string start, string value)
    {
        var other = PlayThenReplayWithLocalSettingsTurned(null, start, value, "--seed", "13", "--bot", "1");
        Assert.Equal(3600, other.Frame);
    }

    public static TheoryData<string> BossFights() =>
        [.. Directory.GetFiles(s_bossFights, "boss-*.txt").Select(p => Path.GetFileName(p)!).Order()];

    /// <summary>A kept boss fight's input, played again: the bosses' hurt and death sounds are picked on one copy and not on the other.</summary>
    [Theory]
    [MemberData(nameof(BossFights))]
    public void A_boss_fight_steps_alike_with_other_local_settings(string name)
    {
        var kept = Path.Combine(s_bossFights, name);
        var header = File.ReadLines(kept).Where(l => l.StartsWith("# ", StringComparison.Ordinal)).Select(l => l[2..].Split(' ', 2)).Where(f => f.Length == 2 && f[0] != "digest").ToDictionary(f => f[0], f => f[1]);
        var enemies = File.ReadAllText(Path.Combine(s_bossFights, "EnemyList.xml"));
        var other = PlayThenReplayWithLocalSettingsTurned(enemies, "--level", header["level"], "--seed", header["seed"], "--script", kept, "--frames", header["end"]);
        Assert.Equal(long.Parse(header["end"]), other.Frame);
    }

    /// <summary>One copy plays and records with sound on; the other replays that recording with every local setting turned.</summary>
    private static GameSession PlayThenReplayWithLocalSettingsTurned(string? enemyList, params string[] play)
    {
        var recording = Path.Combine(Path.GetTempPath(), $"ka-local-{Guid.NewGuid():N}.txt");
        try
        {
            using (var data = new DataSandbox(shippedMasters: true))
            {
                if (enemyList != null) data.WriteWorking(GameDocuments.EnemyList, enemyList);
                GameSetting.Reset();
                LiveSettings.Forget();
                Assert.True(GameSetting.isSound);
                var player = new GameSession(LaunchOptions.Parse([.. play, "--record", recording]), DataSandbox.ShippedContent, GeneratedAssets.Catalog);
                while (!player.Finished) player.Step();
                player.Close();
            }
            using (var data = new DataSandbox(shippedMasters: true))
            {
                if (enemyList != null) data.WriteWorking(GameDocuments.EnemyList, enemyList);
                return ReplayWithLocalSettingsTurned(recording);
            }
        }
        finally
        {
            File.Delete(recording);
        }
    }

    private static GameSession ReplayWithLocalSettingsTurned(string recording)
    {
        GameSetting.Reset();
        LiveSettings.Forget();
        LiveSettings.Change(s => s with
        {
            MusicVolume = 0f,
            SoundVolume = 0.3f,
            ReducedMotion = true,
            OnScreenControls = OnScreenControls.Always,
            Rumble = false,
            Difficulty = Difficulty.Hard,
            Bindings = s.Bindings.Rebind(KeyAction.Attack, Key.F).Bindings,
        });
        GameSetting.isMusic = false;
        GameSetting.isSound = false;
        var other = new GameSession(LaunchOptions.Parse(["--replay", recording, "--mute"]), DataSandbox.ShippedContent, GeneratedAssets.Catalog);
        while (!other.Finished) other.Step();
        Assert.Null(other.DivergedAt);
        Assert.Null(other.EndedEarlyAt);
        return other;
    }
}
