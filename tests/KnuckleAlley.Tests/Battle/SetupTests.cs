/*
 * Checks what a level has set up once its first frame has run: music, fight or tutorial state,
 * street tiles, purse and hero record. A BattleRun is built from short documents and nothing is
 * looked at before the first step, because the setup happens there. The last test leaves BattleRun
 * aside and starts a whole GameSession from command line options, to show that the level option
 * leads to the same battle scene.
 */
using KnuckleAlley.Game;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Battle;

/// <summary>What a level sets up from its documents: background, music, ready-go or the tutorial wait, the purse.</summary>
public sealed class SetupTests
{
    /// <summary>
    /// Levels 0 and 1 share track 0, levels 2 and 3 track 1. Level 6 expects track 2 like level 4,
    /// so the last track also serves later levels.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 2)]
    public void The_level_picks_its_music_and_loops_it(int level, int track)
    {
        using var run = new BattleRun(level, mapInfo: MapInfo(level, time: 60));
        run.Step();
        var music = run.Manager._bgmSource!;
        Assert.Same(Music[track], music.Clip);
        Assert.True(music.Loop && music.IsPlaying);
    }

    [Fact]
    public void With_music_switched_off_the_level_music_does_not_play()
    {
        using var run = new BattleRun();
        // Has to be set before the first step, in which the level starts its music.
        GameSetting.isMusic = false;
        run.Step();
        Assert.False(run.Manager._bgmSource!.IsPlaying);
    }

    [Fact]
    public void A_normal_level_starts_fighting_at_once_and_calls_ready_go_half_a_second_in()
    {
        using var run = new BattleRun(mapInfo: MapInfo(1, time: 60));
        run.Step();
        Assert.True(GameSetting.isGame);
        Assert.True(run.Ui("GameUI/fightControls").ActiveSelf);
        // With the step above this makes 29 frames, just short of half a second at 60 frames a
        // second. Two more make 31, just past it.
        run.Step(28);
        Assert.False(run.Played(ReadyGo));
        run.Step(2);
        Assert.True(run.Played(ReadyGo));
    }

    [Fact]
    public void A_tutorial_level_waits_with_its_fight_controls_hidden_and_no_ready_go()
    {
        using var run = new BattleRun(mapInfo: MapInfo(1, time: 60, course: 1));
        // Three seconds are well past the ready-go of a normal level, so silence, a full clock and
        // an empty street show a real wait and not a late start.
        run.StepSeconds(3);
        Assert.False(GameSetting.isGame);
        Assert.True(run.Manager.isCourse);
        Assert.False(run.Ui("GameUI/fightControls").ActiveSelf);
        Assert.Equal((60f, 0), (run.Manager.TimeLeft, run.Enemies.ChildCount));
        Assert.False(run.Played(ReadyGo));
    }

    [Fact]
    public void The_street_is_three_tiles_of_the_levels_district_and_the_purse_starts_at_the_saved_coins()
    {
        using var run = new BattleRun(mapInfo: "<Infos><Info levelId=\"2\" time=\"60\" mapId=\"2\" course=\"0\" /></Infos>");
        run.Step();
        var tiles = GameObject.Find("Map")!.Transform.Children;
        // Tiles are 8.54 wide and laid edge to edge from 0, which puts the third at 17.08.
        Assert.Equal([0f, 8.54f, 17.08f], tiles.Select(t => t.Position.X));
        // Each place shows the district's first or second tile as its pattern says.
        var expected = Enumerable.Range(0, 3).Select(i => StreetPattern.IsVariant(2, i) ? run.Manager.mapVariantSprites[2] : run.Manager.mapSprites[2]);
        Assert.Equal(expected, tiles.Select(t => t.GameObject.GetComponent<SpriteRenderer>()!.Sprite));
        Assert.Equal(run.Manager.heroInfo.money, run.Manager.myMoney);
        Assert.Equal(run.Manager.myMoney.ToString(), run.Ui("moneyText").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Saving_the_hero_record_writes_the_record_the_hero_holds()
    {
        using var run = new BattleRun();
        run.Step();
        var records = HeroInfoManager2D.share!;
        Assert.Same(records.heroInfo, Hero2D.share.heroInfo);
        // Swapping in a new object parts the hero's record from the one the manager shared with it
        // until now, so the save must look at what the hero holds at that moment.
        Hero2D.share.heroInfo = new HeroInfo { hp = 321, mp = 45, atk = 6.5f, defend = 2 };
        records.SaveHeroInfoToXml();
        var row = XmlManager.GetXml(GameDocuments.HeroInfo, GameDocuments.HeroRows)[0];
        // The defend field is stored under the attribute "def", and the fraction in 6.5 is written
        // with a point.
        Assert.Equal(("321", "45", "6.5", "2"), (row.GetAttribute("hp"), row.GetAttribute("mp"), row.GetAttribute("atk"), row.GetAttribute("def")));
    }

    [Fact]
    public void The_level_option_starts_the_battle_of_that_level_as_a_test_run()
    {
        using var data = new DataSandbox(shippedMasters: true);
        GameSetting.Reset();
        // Turned off first, so that the true found at the end can only come from starting with the
        // level option.
        GameSetting.isTest = false;
        var session = new GameSession(LaunchOptions.Parse(["--level", "2"]), DataSandbox.ShippedContent, GeneratedAssets.Catalog);
        session.Step();
        Assert.Equal(SceneTable.Battle, session.Engine.ActiveScene.BuildIndex);
        Assert.Equal(2, GameManager2D.share.curLevelId);
        Assert.True(GameSetting.isTest);
        Assert.Equal(0, session.Engine.HandlerErrors);
    }
}
