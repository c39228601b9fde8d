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
        Assert.True(frames.Select(f => f.Rect).Distinct().Count() > 1, $"{path} never changes");
    }

    [Fact]
    public void Heavy_hit_is_bigger_than_a_normal_hit()
    {
        static int Area(Sprite[] frames) => frames.Max(f => f.Rect.Width * f.Rect.Height);
        Assert.True(Area(ArtFixture.Load<Sprite[]>(EffectArt.HeroHeavyHit)) > Area(ArtFixture.Load<Sprite[]>(EffectArt.HeroHit)));
    }

    [Fact]
    public void Shadow_is_a_sixty_percent_dark_ellipse_centred_on_its_pivot()
    {
        var shadow = ArtFixture.Load<Sprite>(EffectArt.Shadow);
        var centre = ArtFixture.Alpha(shadow, shadow.Rect.Width / 2, shadow.Rect.Height / 2);
        Assert.Equal(153, centre);
        Assert.Equal(0, ArtFixture.Alpha(shadow, 0, 0));
        Assert.True(shadow.Rect.Width > 2 * shadow.Rect.Height);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), shadow.Pivot);
    }

    // Bolts are spawned 1.2 to 1.7 units above the boss's feet and must strike down to the street.
    [Fact]
    public void Lightning_bolt_reaches_the_ground_below_its_spawn_point()
    {
        var bolt = ArtFixture.Load<Sprite[]>(EffectArt.ScytheBolt)[1];
        var unitsBelowPivot = bolt.Pivot.Y * bolt.Rect.Height / bolt.PixelsPerUnit;
        Assert.InRange(unitsBelowPivot, 1.2f, 1.7f);
    }
}
