/*
 * Runs SettingsFile against a sandbox folder: a full save and load, a missing file, files that
 * can't be used, and single bad values. Damage is handled at two depths. A file that fails as a
 * whole is renamed with a .corrupt- suffix and the defaults are used, while a bad attribute in a
 * readable file costs that attribute alone. The last test checks how the loaded volumes scale a
 * sound command.
 */
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Settings;

/// <summary>settings.xml survives a restart, shrugs off bad edits, and never costs the player a start.</summary>
public sealed class SettingsFileTests
{
    [Fact]
    public void What_was_saved_is_read_back_after_a_restart()
    {
        using var data = new DataSandbox();
        // Differs from the defaults in many fields at once, so a setting that isn't written or
        // read back breaks the equality below.
        var chosen = new PlayerSettings
        {
            WindowMode = WindowMode.FullScreen, WindowWidth = 1600, WindowHeight = 900,
            MusicVolume = 0.25f, SoundVolume = 0.6f, ReducedMotion = true, OnScreenControls = OnScreenControls.Never, Rumble = false, Difficulty = Difficulty.Hard,
            PadBindings = PadBindings.Defaults.Rebind(PadAction.Attack, PadButton.RightTrigger).Bindings,
        };

        SettingsFile.Save(data.DataDir, chosen);
        Assert.Contains("difficulty=\"hard\"", File.ReadAllText(SettingsFile.PathIn(data.DataDir)));

        Assert.Equal(chosen, SettingsFile.Load(data.DataDir));
        // No .tmp file may be left next to the settings once a save has finished.
        Assert.False(File.Exists(SettingsFile.PathIn(data.DataDir) + ".tmp"));
    }

    [Fact]
    public void No_file_gives_the_defaults_and_writes_nothing()
    {
        using var data = new DataSandbox();
        Assert.Equal(new PlayerSettings(), SettingsFile.Load(data.DataDir));
        Assert.False(File.Exists(SettingsFile.PathIn(data.DataDir)));
    }

    /// <summary>
    /// Cut-off XML, an empty file, a file with a DOCTYPE, and well-formed XML under the wrong root
    /// element all count as unusable.
    /// </summary>
    [Theory]
    [InlineData("<settings musicVolume=\"0.5\"")]
    [InlineData("")]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE settings [<!ENTITY x \"y\">]><settings/>")]
    [InlineData("<HeroInfo><row/></HeroInfo>")]
    public void A_file_that_does_not_parse_is_moved_aside_and_replaced_by_defaults(string content)
    {
        using var data = new DataSandbox();
        Directory.CreateDirectory(data.DataDir);
        var path = SettingsFile.PathIn(data.DataDir);
        File.WriteAllText(path, content);

        var loaded = SettingsFile.Load(data.DataDir);

        Assert.Equal(new PlayerSettings(), loaded);
        var kept = Assert.Single(Directory.GetFiles(data.DataDir, SettingsFile.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        // A second load finds the damaged file gone from its place and gives the defaults again.
        Assert.Equal(new PlayerSettings(), SettingsFile.Load(data.DataDir));
        Assert.Contains(data.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains(kept));
    }

    [Fact]
    public void Two_damaged_files_in_the_same_second_are_both_kept()
    {
        using var data = new DataSandbox();
        Directory.CreateDirectory(data.DataDir);
        var path = SettingsFile.PathIn(data.DataDir);
        File.WriteAllText(path, "<first");
        SettingsFile.Load(data.DataDir);
        File.WriteAllText(path, "<second");
        SettingsFile.Load(data.DataDir);

        // Sorted because the order in which a directory lists its files isn't fixed.
        var kept = Directory.GetFiles(data.DataDir, SettingsFile.FileName + ".corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["<first", "<second"], kept);
    }

    [Fact]
    public void A_bad_value_falls_back_alone_and_out_of_range_values_are_pulled_in()
    {
        using var data = new DataSandbox();
        Directory.CreateDirectory(data.DataDir);
        // Width 12 and height 99999 are pulled to the nearest limit, and volume 7 to 1. NaN and
        // the unknown words have no nearest value, so those settings take their defaults.
        File.WriteAllText(SettingsFile.PathIn(data.DataDir),
            "<settings windowMode=\"sideways\" windowWidth=\"12\" windowHeight=\"99999\" musicVolume=\"NaN\" soundVolume=\"7\" reducedMotion=\"true\" onScreenControls=\"sometimes\" difficulty=\"Brutal\"/>");

        var loaded = SettingsFile.Load(data.DataDir);

        Assert.Equal(new PlayerSettings
        {
            WindowMode = WindowMode.Windowed, WindowWidth = PlayerSettings.MinWindowWidth, WindowHeight = PlayerSettings.MaxWindowHeight,
            MusicVolume = 1f, SoundVolume = 1f, ReducedMotion = true,
        }, loaded);
        // One bad value is no reason to move the file aside.
        Assert.Empty(Directory.GetFiles(data.DataDir, "*.corrupt-*"));
    }

    /// <summary>
    /// A one-shot takes the sound volume, 0.8 × 0.25 = 0.2; a played track takes the music volume,
    /// 0.7 × 0.5 = 0.35.
    /// </summary>
    [Theory]
    [InlineData(AudioCommandKind.OneShot, 0.8f, 0.2f)]
    [InlineData(AudioCommandKind.Play, 0.7f, 0.35f)]
    public void Music_and_sound_volumes_each_scale_their_own_kind(AudioCommandKind kind, float sourceVolume, float expected)
    {
        var settings = new PlayerSettings { MusicVolume = 0.5f, SoundVolume = 0.25f };
        Assert.Equal(expected, AudioMix.VolumeOf(new AudioCommand(kind, 1, null, false, sourceVolume), settings), 4);
    }
}
