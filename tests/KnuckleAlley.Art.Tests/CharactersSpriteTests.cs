using KnuckleAlley.Art.Characters;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Tests;

public sealed class CharactersSpriteTests
{
    [Fact]
    public void Every_sprite_has_painted_pixels_and_nothing_below_the_ground()
    {
        foreach (var (path, sprite) in ArtFixture.AllSprites(ArtFixture.Catalog))
        {
            var painted = false;
            for (var y = 0; y < sprite.Rect.Height && !painted; y++)
                for (var x = 0; x < sprite.Rect.Width && !painted; x++)
                    painted = ArtFixture.Alpha(sprite, x, y) > 0;
            Assert.True(painted, $"{sprite.Name} ({path}) is fully transparent");
            if (!path.StartsWith("hero/", StringComparison.Ordinal) && !path.StartsWith("enemy/", StringComparison.Ordinal) && !path.StartsWith("boss/", StringComparison.Ordinal)) continue;
            // The shadow under the pivot must lie under the body, even a body thrown down on its back.
            Assert.True(sprite.Pivot.X is >= 0f and <= 1f, $"{sprite.Name}: the pivot x {sprite.Pivot.X} lies outside the picture");
            // At most the one-pixel outline under the soles lies below the ground point.
            Assert.True(sprite.Pivot.Y * sprite.Rect.Height <= 1.01f, $"{sprite.Name} hangs {sprite.Pivot.Y * sprite.Rect.Height} px below its feet");
        }
    }

    public static TheoryData<string> StandingLists => new()
    {
        "hero/hero", "enemy/1001/anima_idle", "enemy/1002/anima_walk", "enemy/1003/anima_idle",
        "boss/2001/idle", "boss/2002/run", "boss/2003/idle",
    };

    // Standing and walking frames must put a sole on the ground point, or the character floats or sinks.
    [Theory]
    [MemberData(nameof(StandingLists))]
    public void Standing_frames_stand_on_the_pivot(string path)
    {
        var sprites = ArtFixture.Load<Sprite[]>(path);
        var standing = path == CharacterArt.HeroSheetPath ? sprites.Where(s => s.Name.Contains("/anima_idle/") || s.Name.Contains("/anima_run/")) : sprites;
        Assert.All(standing, s => Assert.Equal(1f, s.Pivot.Y * s.Rect.Height, 0.01f));
    }

    // Frames render in parallel; the result must not depend on which thread drew what.
    [Fact]
    public void Generation_is_the_same_from_run_to_run() =>
        Assert.Equal(ArtFixture.Hash(ArtFixture.Catalog), ArtFixture.Hash(ArtFixture.NewCatalog()));
}
