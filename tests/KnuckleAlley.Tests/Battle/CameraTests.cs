/*
 * Drives the real battle scene through BattleRun, moves the hero by writing his position, and
 * checks where the camera and hero end up after a number of 60-per-second steps. One test calls
 * the camera's smoothing function directly, without a scene. The last two tint the map's tiles and
 * time their return to white.
 */
using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Tests.Battle.BattleRun;

namespace KnuckleAlley.Tests.Battle;

/// <summary>The follow camera and the background tint, on the real scene with an empty street.</summary>
public sealed class CameraTests
{
    private static BattleRun EmptyStreet()
    {
        // Level 1 matches BattleRun's default level; both helper texts write it as 2, since they
        // add one.
        var run = new BattleRun(mapInfo: MapInfo(1, time: 300), enemyList: EnemyList(1, Row(1001)));
        run.Step();
        return run;
    }

    private static void PlaceHero(BattleRun run, float x) => run.Hero.Position = run.Hero.Position with { X = x };

    /// <summary>
    /// The view settles one unit ahead of the hero, so 3 gives 4. At the far end it stops at 17 and
    /// holds him 3.6 to its right; at the near end he is held 4 to its left.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 3f)]
    [InlineData(25f, 17f, 20.6f)] // held at the street's end, whole on screen
    [InlineData(-6f, 0f, -4f)]
    public void The_view_follows_the_hero_within_the_level(float heroX, float cameraX, float heroAfter)
    {
        using var run = EmptyStreet();
        PlaceHero(run, heroX);
        run.StepSeconds(5);
        Assert.Equal(cameraX, run.Camera.Position.X, 2);
        Assert.Equal(heroAfter, run.Hero.Position.X, 3);
    }

    [Fact]
    public void The_view_never_scrolls_back_and_the_hero_is_held_at_its_left_edge()
    {
        using var run = EmptyStreet();
        PlaceHero(run, 3f);
        run.StepSeconds(5);
        PlaceHero(run, -2f);
        run.StepSeconds(2);
        // The camera stays at 4 although the hero was put behind it, and its left limit of 4 - 4 =
        // 0 pulls him back from -2.
        Assert.Equal(4f, run.Camera.Position.X, 2);
        Assert.Equal(0f, run.Hero.Position.X, 2);
    }

    [Fact]
    public void Every_step_keeps_the_view_level_and_inside_its_range()
    {
        using var run = EmptyStreet();
        for (var i = 0; i < 600; i++)
        {
            // The hero is swept from -3 to about 26.95, well past the camera's end at 17, and the
            // range is checked after every step, not just at rest.
            PlaceHero(run, -3f + i * 0.05f);
            run.Step();
            var p = run.Camera.Position;
            Assert.Equal(0f, p.Y);
            Assert.InRange(p.X, -1.5f, 17f);
        }
    }

    [Fact]
    public void The_smoothing_eases_in_and_never_passes_its_target()
    {
        var velocity = 0f;
        var x = 0f;
        var steps = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            // The velocity is carried from call to call through the ref argument, which is what
            // lets the movement build up speed.
            var next = MainCamera.SmoothDamp(x, 4f, ref velocity, 0.4f, 1f / 60f);
            steps.Add(next - x);
            x = next;
            Assert.InRange(x, 0f, 4f);
        }
        Assert.True(steps[5] > steps[0] && steps[60] < steps[5], "no ease-in and ease-out");
        // From the scene's starting velocity a first step towards a near target would pass it: it stops there.
        var fast = 150f;
        // At 150 units a second, one step of 1/60 would cover 2.5 units without smoothing. The
        // result must be exactly 1.
        Assert.Equal(1f, MainCamera.SmoothDamp(0f, 1f, ref fast, 0.4f, 1f / 60f));
        // The speed has to be cleared as well, or the next step would start with it.
        Assert.Equal(0f, fast);
    }

    [Fact]
    public void A_tint_turns_every_tile_and_wears_off_after_two_seconds_of_game_time()
    {
        using var run = EmptyStreet();
        var tiles = GameObject.Find("Map")!.Transform.Children.Select(t => t.GameObject.GetComponent<SpriteRenderer>()!).ToList();
        Map.share.SetBgColor(Color.Black);
        Assert.All(tiles, t => Assert.Equal(Color.Black, t.Color));

        run.StepSeconds(1.5f);
        // Stopped time must not count: 1.5 seconds pass before the pause and 0.4 after it, making
        // 1.9 and still black. Another 0.15 makes 2.05 and the tint is gone.
        Time.TimeScale = 0;
        run.StepSeconds(3);
        Assert.All(tiles, t => Assert.Equal(Color.Black, t.Color));
        Time.TimeScale = 1;
        run.StepSeconds(0.4f);
        Assert.All(tiles, t => Assert.Equal(Color.Black, t.Color));
        run.StepSeconds(0.15f);
        Assert.All(tiles, t => Assert.Equal(Color.White, t.Color));
    }

    [Fact]
    public void An_earlier_tint_restores_the_tiles_even_over_a_later_one()
    {
        using var run = EmptyStreet();
        var tile = GameObject.Find("Map")!.Transform.GetChild(1).GameObject.GetComponent<SpriteRenderer>()!;
        Map.share.SetBgColor(Color.Black);
        run.StepSeconds(1);
        Map.share.SetBgColor(Color.Red);
        // Now 2.1 seconds after the black tint but only 1.1 after the red one, so it is the first
        // tint's timer that turns the tile white.
        run.StepSeconds(1.1f);
        Assert.Equal(Color.White, tile.Color);
    }
}
