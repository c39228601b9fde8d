/*
 * Holds the generated fighters to the numbers the game relies on: where each motion sits in the
 * hero's single sheet, which frame of a strike reaches furthest, and how many frames each boss
 * state has. The hero's motions are runs inside one array, while enemies and bosses have a path
 * for each motion, so a strike is described by path, first frame and strike frame. Sprites come
 * from ArtFixture's shared catalog and are only read.
 */
using KnuckleAlley.Art.Characters;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Tests;

public sealed class CharactersFrameTests
{
    // The game cuts these runs out of the hero's sheet; a shifted or short run plays the wrong pictures.
    [Theory]
    [InlineData("anima_atk1", 0, 6)]
    [InlineData("anima_atk2", 6, 6)]
    [InlineData("anima_atk3", 12, 10)]
    [InlineData("anima_atk4", 22, 9)]
    [InlineData("anima_die", 31, 14)]
    [InlineData("anima_idle", 45, 2)]
    [InlineData("anima_jumpAtk", 47, 4)]
    [InlineData("anima_damage", 51, 7)]
    [InlineData("anima_jump", 58, 6)]
    [InlineData("anima_run", 64, 6)]
    [InlineData("anima_skill3", 70, 43)]
    [InlineData("anima_skill1", 113, 21)]
    [InlineData("anima_skill2", 134, 34)]
    public void Hero_sheet_holds_each_list_where_the_game_cuts_it(string list, int first, int count)
    {
        var sheet = ArtFixture.Load<Sprite[]>(CharacterArt.HeroSheetPath);

        // The runs above lie end to end, and the last one closes the sheet: 134 + 34 = 168. Adding
        // a frame to one list therefore shifts the first index of each list after it.
        Assert.Equal(168, sheet.Length);
        for (var i = 0; i < count; i++)
            Assert.Equal($"{CharacterArt.HeroSheetPath}/{list}/{i}", sheet[first + i].Name);
        // The list's last name may occur only once in the sheet, so a second copy of the run
        // elsewhere fails too.
        Assert.Single(sheet[..], s => s.Name == $"{CharacterArt.HeroSheetPath}/{list}/{count - 1}");
    }

    /// <summary>
    /// The strike frame counts from the start of its own list, not of the sheet: the whirl kick's
    /// hit is sheet frame 134 + 18 = 152.
    /// </summary>
    public static TheoryData<string, int, int> StrikeFrames => new()
    {
        { CharacterArt.HeroSheetPath, 0, 2 },    // jab
        { CharacterArt.HeroSheetPath, 6, 2 },    // cross
        { CharacterArt.HeroSheetPath, 12, 2 },   // uppercut
        { CharacterArt.HeroSheetPath, 22, 2 },   // spinning kick
        { CharacterArt.HeroSheetPath, 47, 2 },   // jump kick
        { CharacterArt.HeroSheetPath, 113, 9 },  // dash punch
        { CharacterArt.HeroSheetPath, 134, 18 }, // whirl kick
        { CharacterArt.HeroSheetPath, 70, 30 },  // power burst
        { "enemy/1001/anima_atk1", 0, EnemyMotions.StrikeFrame },
        { "enemy/1002/anima_atk1", 0, EnemyMotions.StrikeFrame },
        { "enemy/1003/anima_atk1", 0, EnemyMotions.StrikeFrame },
        { "boss/2001/atk1", 0, 4 },
        { "boss/2002/atk1", 0, 4 },
        { "boss/2002/atk2", 0, 5 },
        { "boss/2003/atk1", 0, 4 },
        { "boss/2003/skill", 0, 16 },
    };

    // The frame the game tests for the hit must show the strike at full stretch, or hits land on a wind-up.
    [Theory]
    [MemberData(nameof(StrikeFrames))]
    public void Strike_frame_reaches_furthest_of_its_list(string path, int first, int strikeFrame)
    {
        var sprites = ArtFixture.Load<Sprite[]>(path);
        var length = path == CharacterArt.HeroSheetPath ? ListLengthAt(sprites, first) : sprites.Length;
        var reach = sprites.Skip(first).Take(length).Select(ArtFixture.ForwardReach).ToArray();

        // Compares reaches, not indices, so another frame may reach equally far. Exact equality
        // works because Max returns one of the array's own values.
        Assert.Equal(reach.Max(), reach[strikeFrame]);
    }

    private static int ListLengthAt(Sprite[] sheet, int first)
    {
        // Cuts the frame number off the name to get its list. The slash is put back for the match
        // below, since anima_jump alone would also match anima_jumpAtk. Counting stops at the
        // first other name, so a list must be contiguous.
        var prefix = sheet[first].Name[..sheet[first].Name.LastIndexOf('/')];
        return sheet.Skip(first).TakeWhile(s => s.Name.StartsWith(prefix + "/", StringComparison.Ordinal)).Count();
    }

    [Theory]
    [InlineData(1001)]
    [InlineData(1002)]
    [InlineData(1003)]
    public void Common_enemy_has_every_list_it_plays(int enemyId)
    {
        // Load already fails the test for a missing path; NotEmpty adds the case of a list
        // registered with no frames.
        foreach (var list in EnemyMotions.Lists)
            Assert.NotEmpty(ArtFixture.Load<Sprite[]>(CharacterArt.EnemyPath(enemyId, list)));
    }

    [Theory]
    [InlineData(2001)]
    [InlineData(2002)]
    [InlineData(2003)]
    public void Boss_states_match_their_frames_and_cover_every_role(int bossId)
    {
        var states = BossArt.States(bossId);
        foreach (var state in states)
        {
            Assert.Equal(state.FrameCount, ArtFixture.Load<Sprite[]>(BossArt.StatePath(bossId, state.Name)).Length);
            Assert.True(state.FramesPerSecond > 0);
        }
        var names = BossArt.Names;
        // The role names do not depend on bossId, so each boss tested needs a state for every
        // attack and skill named here.
        string[] roles = [names.Idle, names.Run, names.Damage, names.Die, .. names.Attacks, .. names.Skills];
        Assert.All(roles, role => Assert.Contains(states, s => s.Name == role));
        // The rule works both ways: idle and run must loop, and a state with another name must
        // not.
        Assert.All(states, s => Assert.Equal(s.Name == names.Idle || s.Name == names.Run, s.Loops));
    }

    // The martial-arts boss's skill reads its beats from frame k of 23 (k = t * 23): the art must have 23 frames.
    [Fact]
    public void Martial_boss_skill_has_one_frame_per_beat_window() =>
        Assert.Equal(23, BossArt.States(2003).Single(s => s.Name == "skill").FrameCount);

    [Theory]
    [InlineData(2001)]
    [InlineData(2003)]
    public void Boss_death_sprite_lies_on_the_ground(int bossId)
    {
        var dead = ArtFixture.Load<Sprite>(BossArt.DieSpritePath(bossId));
        Assert.True(dead.Rect.Width > dead.Rect.Height, "a corpse is wider than it is tall");
        // The ground point sits one pixel above the picture's lower edge. A picture 20 px tall
        // needs a pivot y of 0.05.
        Assert.Equal(1f, dead.Pivot.Y * dead.Rect.Height, 0.01f);
    }
}
