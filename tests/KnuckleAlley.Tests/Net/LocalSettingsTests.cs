using KnuckleAlley.Game;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Net;

/// <summary>
/// Two machines in one game differ in everything the player sets for themselves. Each copy of the game
/// must step the same frames from the same input whatever those settings are: one copy plays and
/// records, the other replays that input with every local setting turned the other way, and every
/// digest must agree.
/// </summary>
public sealed class LocalSettingsTests
{
    [Theory]
    [InlineData("--scene", "1")]
    [InlineData("--level", "2")]
    public void A_copy_with_other_local_settings_steps_the_same_game_from_the_same_input(string start, string value)
    {
        var recording = Path.Combine(Path.GetTempPath(), $"ka-local-{Guid.NewGuid():N}.txt");
        try
        {
            using (new DataSandbox(shippedMasters: true))
            {
                GameSetting.Reset();
                LiveSettings.Forget();
                var player = new GameSession(LaunchOptions.Parse([start, value, "--seed", "13", "--bot", "1", "--record", recording]), DataSandbox.ShippedContent, GeneratedAssets.Catalog);
                while (!player.Finished) player.Step();
                player.Close();
            }
            using (new DataSandbox(shippedMasters: true))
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
                Assert.Equal(3600, other.Frame);
            }
        }
        finally
        {
            File.Delete(recording);
        }
    }
}
