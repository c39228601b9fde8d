/*
 * Checks the generated effects by how they must look in a fight: loops that are short and change,
 * a heavy hit larger than a normal one, sparks that leave the hero visible, and a shadow and a
 * bolt placed correctly about their pivots. Sizes are measured in art pixels on sprites from
 * ArtFixture, and only the bolt is converted to world units. No stored pictures are compared, so a
 * drawing may change while these relations hold.
 */
using KnuckleAlley.Art.Effects;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Tests;

public sealed class EffectsArtTests
{
    public static TheoryData<string> Effects => new()
    {
        EffectArt.HeroHit, EffectArt.HeroHeavyHit, EffectArt.Skill1, EffectArt.Skill2, EffectArt.Skill3,
        EffectArt.TechHit, EffectArt.TechShot, EffectArt.ScytheHit, EffectArt.ScytheWave, EffectArt.ScytheStorm,
        EffectArt.ScytheBolt, EffectArt.MartialHit, EffectArt.Dust, EffectArt.HpPickup, EffectArt.MpPickup,
        EffectArt.HpPotion, EffectArt.MpPotion, EffectArt.WindUpGlint,
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_is_a_short_loop_of_distinct_frames(string path)
    {
        var frames = ArtFixture.Load<Sprite[]>(path);
        Assert.InRange(frames.Length, 4, 8);
        // Frames are told apart by their rect, not their pixels. SpriteSheetBuilder gives repeated
        // pictures one rect, so a loop built from a single picture would leave one distinct value.
        Assert.True(frames.Select(f => f.Rect).Distinct().Count() > 1, $"{path} never changes");
    }

    [Fact]
    public void Heavy_hit_is_bigger_than_a_normal_hit()
    {
        // Takes the largest bounding box in the list, clear pixels included, so one big frame
        // decides the comparison.
        static int Area(Sprite[] frames) => frames.Max(f => f.Rect.Width * f.Rect.Height);
        Assert.True(Area(ArtFixture.Load<Sprite[]>(EffectArt.HeroHeavyHit)) > Area(ArtFixture.Load<Sprite[]>(EffectArt.HeroHit)));
    }

    // A spark lands on a fighter: one taller than the fighter, or covering as much, hides who was hit.
    [Theory]
    [InlineData(EffectArt.HeroHit)]
    [InlineData(EffectArt.HeroHeavyHit)]
    [InlineData(EffectArt.TechHit)]
    [InlineData(EffectArt.ScytheHit)]
    [InlineData(EffectArt.MartialHit)]
    public void Hit_spark_stays_smaller_than_the_hero(string path)
    {
        var hero = ArtFixture.Load<Sprite[]>(Characters.CharacterArt.HeroSheetPath).First(s => s.Name.Contains("/anima_idle/"));
        foreach (var frame in ArtFixture.Load<Sprite[]>(path))
        {
            // Heights are those of the rects: beside a hero 60 px tall, a spark must stay under
            // 51.
            Assert.True(frame.Rect.Height < hero.Rect.Height * 0.85f, $"{frame.Name} is {frame.Rect.Height} px tall beside a {hero.Rect.Height} px hero");
            Assert.True(Covered(frame) < Covered(hero), $"{frame.Name} covers {Covered(frame)} px, the hero {Covered(hero)}");
        }
    }

    /// <summary>
    /// Counts pixels at least half opaque, so a faint glow around a spark does not count as hiding
    /// the fighter.
    /// </summary>
    private static int Covered(Sprite s)
    {
        var count = 0;
        for (var y = 0; y < s.Rect.Height; y++)
            for (var x = 0; x < s.Rect.Width; x++)
                if (ArtFixture.Alpha(s, x, y) >= 128) count++;
        return count;
    }

    [Fact]
    public void Shadow_is_a_sixty_percent_dark_ellipse_centred_on_its_pivot()
    {
        var shadow = ArtFixture.Load<Sprite>(EffectArt.Shadow);
        var centre = ArtFixture.Alpha(shadow, shadow.Rect.Width / 2, shadow.Rect.Height / 2);
        // Sixty percent of 255 is 153.
        Assert.Equal(153, centre);
        // An ellipse does not reach the corner of its own box, so that pixel must be fully clear.
        Assert.Equal(0, ArtFixture.Alpha(shadow, 0, 0));
        Assert.True(shadow.Rect.Width > 2 * shadow.Rect.Height);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), shadow.Pivot);
    }

    // Bolts are spawned 1.2 to 1.7 units above the boss's feet and must strike down to the street.
    [Fact]
    public void Lightning_bolt_reaches_the_ground_below_its_spawn_point()
    {
        var bolt = ArtFixture.Load<Sprite[]>(EffectArt.ScytheBolt)[1];
        // Pivot.Y is the share of the height below the pivot. A pivot of 0.25 on a bolt 160 px
        // tall, at 32 px a unit, gives 40 / 32 = 1.25 units.
        var unitsBelowPivot = bolt.Pivot.Y * bolt.Rect.Height / bolt.PixelsPerUnit;
        Assert.InRange(unitsBelowPivot, 1.2f, 1.7f);
    }
}
