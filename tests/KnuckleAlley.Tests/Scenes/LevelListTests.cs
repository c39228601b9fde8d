/*
 * Checks the level list from its XML rows to the screen: loading and saving the unlock flags, the
 * buttons LevelManager binds, and the grid that starts a level. The tests write rows into a
 * temporary data folder first, then load them through LevelSystem, a hand-built LevelManager or
 * the whole scene. Rows must be in place before the load or bind that reads them.
 */
using System.Numerics;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Scenes;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Scenes;

/// <summary>The level list "level_01": its loading and writing, the bound buttons and the masked grid.</summary>
public sealed class LevelListTests
{
    /// <summary>
    /// Ids and names follow the position, so Rows("1", "0") gives level 0 "L0" open and level 1
    /// "L1" locked.
    /// </summary>
    private static string Rows(params string[] unlock) =>
        "<levels>" + string.Concat(unlock.Select((u, i) => $"<level id=\"{i}\" name=\"L{i}\" unlock=\"{u}\" />")) + "</levels>";

    [Fact]
    public void First_use_seeds_the_working_copy_and_only_unlock_1_is_open()
    {
        using var data = new DataSandbox();
        // Only the master is written, so the working file checked below must come from LoadLevels
        // itself.
        data.WriteMaster(GameDocuments.LevelList, Rows("1", "2", "0"));
        var levels = LevelSystem.LoadLevels();
        Assert.True(File.Exists(Application.PersistentDataPath + "/level_01.xml"));
        Assert.Equal(["0", "1", "2"], levels.Select(l => l.ID));
        // "2" counts as locked here, unlike the lock rows of level select, where anything but "0"
        // is open.
        Assert.Equal([true, false, false], levels.Select(l => l.UnLock));
    }

    [Fact]
    public void SetLevels_writes_the_flag_of_every_row_with_the_id()
    {
        using var data = new DataSandbox();
        // Id 3 appears twice, so a write that stopped at the first match would leave the third row
        // locked.
        data.WriteWorking(GameDocuments.LevelList, "<levels><level id=\"3\" unlock=\"0\" /><level id=\"4\" unlock=\"0\" /><level id=\"3\" unlock=\"0\" /></levels>");
        LevelSystem.SetLevels(3, true);
        Assert.Equal([true, false, true], LevelSystem.LoadLevels().Select(l => l.UnLock));
        LevelSystem.SetLevels(3, false);
        Assert.All(LevelSystem.LoadLevels(), l => Assert.False(l.UnLock));
    }

    /// <summary>
    /// The pulse belongs to the open level just before the first locked one: 1, 0, 1 gives 0, not
    /// 2. With nothing locked there is none, written as -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "1", "1", "1", "1", "0", "0", "0", "0", "0", "0", "0", "0" }, 3)]
    [InlineData(new[] { "1", "1", "1" }, -1)]
    [InlineData(new[] { "1", "0", "1" }, 0)]
    public void LevelManager_shows_boss_pictures_by_position_and_pulses_the_newest_open_level(string[] unlock, int pulsing)
    {
        using var data = new DataSandbox();
        data.WriteWorking(GameDocuments.LevelList, Rows(unlock));
        // The instance is not kept because the loop below reaches it through Engine.Current; it
        // must exist before the objects are made.
        _ = new Engine();
        Sprite Named(string name) => new(name, new Texture(name, 1, 1, null), new PixelRect(0, 0, 1, 1), Vector2.Zero);
        var canvas = new GameObject("UI");
        canvas.AddComponent<Canvas>();
        var buttons = unlock.Select((_, i) =>
        {
            var b = new GameObject("b" + i);
            b.Transform.SetParent(canvas.Transform);
            b.AddComponent<Image>();
            var button = b.AddComponent<Button>();
            b.AddComponent<LevelEvent>();
            return button;
        }).ToArray();
        var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
        manager.levelItems = buttons;
        manager.LockSprite = Named("lock");
        manager.UnLockSprite = Named("open");
        // Every third level is a boss, so twelve levels need four pictures of each kind.
        manager.bossLockSprie = [.. Enumerable.Range(0, 4).Select(i => Named("bossLock" + i))];
        manager.bossUnLockSprie = [.. Enumerable.Range(0, 4).Select(i => Named("bossOpen" + i))];
        manager.DataBind();
        // Gives the pulse time to move the colour visibly away from white.
        for (var f = 0; f < 20; f++) Engine.Current.Step();

        for (var i = 0; i < unlock.Length; i++)
        {
            var open = unlock[i] == "1";
            // For i = 5, 6 % 3 is 0 and 6 / 3 - 1 is 1, so a locked sixth level shows "bossLock1".
            // The other positions use the plain pictures.
            var boss = (i + 1) % 3 == 0 ? (open ? "bossOpen" : "bossLock") + ((i + 1) / 3 - 1) : open ? "open" : "lock";
            Assert.Equal(boss, buttons[i].TargetImage!.Sprite!.Name);
            Assert.Equal(open, buttons[i].Interactable);
            Assert.Equal("L" + i, buttons[i].GetComponent<LevelEvent>()!.level!.Name);
            // A red value under 0.99 is taken as the sign of the pulse; locked buttons are left
            // out of this check.
            if (open) Assert.Equal(i == pulsing, buttons[i].TargetImage!.Color.R < 0.99f);
        }
    }

    [Fact]
    public void The_grid_masks_locked_levels_and_only_open_ones_start()
    {
        using var run = new GameRun(SceneTable.LevelList);
        run.Data.WriteWorking(GameDocuments.LevelList, Rows("1", "0", "1"));
        // GameRun has already loaded the scene with other rows, so it is loaded again to read the
        // ones just written.
        run.Engine.Scenes.LoadNow(SceneTable.LevelList);
        run.Step(2);

        var grid = GameObject.Find(Main.GridPath)!.Transform;
        Assert.Equal(["Level0", "Level1", "Level2"], grid.Children.Select(c => c.GameObject.Name));
        // The mask is the reverse of the unlock flag: only the locked middle level has it active.
        Assert.Equal([false, true, false], grid.Children.Select(c => c.Find(Main.MaskName)!.GameObject.ActiveSelf));
        Assert.Equal("L1", grid.Children[1].Find("name")!.GameObject.GetComponent<Text>()!.Content);

        run.Click(GameRun.Centre("Level1"));
        // One more frame, so that a scene switch arriving late would still be caught.
        run.Step();
        Assert.Equal(SceneTable.LevelList, run.Scene);
        run.Click(GameRun.Centre("Level2"));
        Assert.Equal(SceneTable.Loading, run.Scene);
        Assert.Equal(2, Game.GameSetting.curLevelId);
    }
}
