using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Hero.Hero2D;

namespace KnuckleAlley.Tests.Hero;

public sealed class HeroSheetTests
{
    /// <summary>
    /// List name, first frame and frame count. The runs adjoin, each starting where the previous
    /// one ends (6 + 6 = 12, 12 + 10 = 22), and the last ends at 134 + 34 = 168, the whole sheet. A
    /// changed count therefore shifts every later start.
    /// </summary>
    public static TheoryData<string, int, int> Lists => new()
    {
        { nameof(AnimaSprites.anima_atk1), 0, 6 },
        { nameof(AnimaSprites.anima_atk2), 6, 6 },
        { nameof(AnimaSprites.anima_atk3), 12, 10 },
        { nameof(AnimaSprites.anima_atk4), 22, 9 },
        { nameof(AnimaSprites.anima_die), 31, 14 },
        { nameof(AnimaSprites.anima_idle), 45, 2 },
        { nameof(AnimaSprites.anima_jumpAtk), 47, 4 },
        { nameof(AnimaSprites.anima_damage), 51, 7 },
        { nameof(AnimaSprites.anima_jump), 58, 6 },
        { nameof(AnimaSprites.anima_run), 64, 6 },
        { nameof(AnimaSprites.anima_skill3), 70, 43 },
        { nameof(AnimaSprites.anima_skill1), 113, 21 },
        { nameof(AnimaSprites.anima_skill2), 134, 34 },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Start_up_cuts_each_list_from_its_run_of_the_sheet(string list, int first, int count)
    {
        using var rig = new HeroRig();
        // GetField without binding flags finds public fields only, so the lists must stay public
        // fields for this lookup to work.
        var frames = (List<Sprite>)typeof(AnimaSprites).GetField(list)!.GetValue(rig.Hero.animaSprtes)!;

        Assert.Equal(rig.Sheet[first..(first + count)], frames);
    }

    /// <summary>
    /// Both names refer to one list object, so changing the frames of either changes the other.
    /// </summary>
    [Fact]
    public void The_heavy_hit_list_is_the_death_list_and_the_unused_lists_keep_the_designers()
    {
        using var rig = new HeroRig();
        var lists = rig.Hero.animaSprtes;

        Assert.Same(lists.anima_die, lists.anima_bigDamage);
        Assert.Empty(lists.anima_walk);
        Assert.Empty(lists.anima_skill4);
    }

    [Fact]
    public void Without_its_sheet_the_hero_still_fights_on_blank_frames()
    {
        var errors = new List<string>();
        void Sink(LogLevel level, string text) { if (level == LogLevel.Error) lock (errors) errors.Add(text); }
        // Added before the rig is built, because the missing sheet is reported while the scene
        // starts. The log is static, so the finally block takes the sink out again even after a
        // failed check.
        Log.AddSink(Sink);
        try
        {
            using var rig = new HeroRig(withSheet: false);
            var enemy = rig.EnemyAt(1.0f);
            rig.Tap(Key.J);
            rig.StepUntil(() => rig.Hero.heroState == HeroState.IDLE);

            Assert.Contains(errors, e => e.Contains(HeroSheet.Path));
            Assert.Single(enemy.Received);
        }
        finally
        {
            Log.RemoveSink(Sink);
        }
    }
}
