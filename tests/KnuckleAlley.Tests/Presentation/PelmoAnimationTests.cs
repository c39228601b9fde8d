/*
 * Steps an engine by hand to check how frame animations advance, loop and remove their object or
 * its parent, on a sprite renderer and on a UI image. Spark wires the animation, renderer and
 * frames together before the first step, and frames are told apart by the names spark0, spark1 and
 * so on. The last two tests need no stepping: they pin down which bound the Pelmo clamp helpers
 * return.
 */
using System.Numerics;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Presentation;

public sealed class PelmoAnimationTests
{
    private readonly Engine _engine = new();

    private static List<Sprite> Frames(int count)
    {
        // Frame i is the single pixel at x = i. The width is kept at 1 or more so that a count of
        // 0 still makes a valid texture to go with its empty list.
        var texture = new Texture("spark", Math.Max(count, 1), 1);
        return [.. Enumerable.Range(0, count).Select(i => new Sprite($"spark{i}", texture, new PixelRect(i, 0, 1, 1), Vector2.Zero))];
    }

    private static PelmoAnimation Spark(int frames, GameObject? parent = null)
    {
        var obj = new GameObject("spark");
        if (parent != null) obj.Transform.SetParent(parent.Transform);
        var animation = obj.AddComponent<PelmoAnimation>();
        animation.sr = obj.AddComponent<SpriteRenderer>();
        animation.sprites = Frames(frames);
        return animation;
    }

    /// <summary>Steps until the object is gone; returns how many steps showed the last frame before that.</summary>
    private int StepsOnLastFrameUntilRemoved(FrameLoopAnimation animation, GameObject watched, int limit = 200)
    {
        // The index is read after each step and before watched.Exists is tested again, so the step
        // that removes the object still counts. With loop 3 the result is 3. A result of -1 means
        // the object outlived the limit.
        var onLast = 0;
        for (var i = 0; i < limit && watched.Exists; i++)
        {
            _engine.Step();
            if (animation.index == animation.sprites.Count - 1) onLast++;
        }
        return watched.Exists ? -1 : onLast;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(0, -1)]
    public void With_useDestroy_each_step_on_the_last_frame_counts_down_the_loops(int loop, int expectedSteps)
    {
        var spark = Spark(5);
        spark.useDestroy = true;
        spark.loop = loop;

        Assert.Equal(expectedSteps, StepsOnLastFrameUntilRemoved(spark, spark.GameObject));
    }

    [Fact]
    public void The_first_pass_removes_the_object_on_its_first_step_on_the_last_frame()
    {
        var spark = Spark(5);
        spark.useDestroy = true;
        var shown = new List<string>();
        while (spark.GameObject.Exists)
        {
            _engine.Step();
            shown.Add(spark.sr!.Sprite!.Name);
        }

        // A frame may stay up for several steps, so repeats are dropped to check the order. The
        // undistinct list must still hold spark4 just once, because the object goes on the first
        // step that shows it.
        Assert.Equal(["spark0", "spark1", "spark2", "spark3", "spark4"], shown.Distinct());
        Assert.Equal("spark4", shown[^1]);
        Assert.Single(shown, "spark4");
    }

    [Fact]
    public void With_useDeatroyParent_the_parent_goes_when_the_last_frame_shows_even_if_stopped()
    {
        var parent = new GameObject("owner");
        var spark = Spark(3, parent);
        spark.useDeatroyParent = true;
        _engine.Step(); // started
        _engine.Step();
        // Index 2 is the last of three frames. Setting it by hand and then stopping means that
        // normal playback cannot be what removes the parent.
        spark.index = 2;
        spark.Stop();

        _engine.Step();

        Assert.False(parent.Exists);
        Assert.False(spark.GameObject.Exists);
    }

    [Fact]
    public void The_ui_variant_shows_its_frames_on_its_image_and_loops()
    {
        var obj = new GameObject("icon");
        var animation = obj.AddComponent<UIPelmoAnimation>();
        animation.UIAniamtionImage = obj.AddComponent<Image>();
        animation.sprites = Frames(2);
        animation.speed = 20;
        var shown = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            _engine.Step();
            shown.Add(animation.UIAniamtionImage.Sprite!.Name);
        }

        // Keeps a name only where it differs from the one before, which turns the 20 samples into
        // runs. The first six runs must alternate, whatever number of steps each frame lasts.
        Assert.Equal(["spark0", "spark1", "spark0", "spark1", "spark0", "spark1"], shown.Where((s, i) => i == 0 || s != shown[i - 1]).Take(6));
        Assert.True(obj.Exists);
    }

    [Fact]
    public void An_empty_list_shows_nothing_and_does_not_fail()
    {
        var spark = Spark(0);
        spark.useDestroy = true;

        for (var i = 0; i < 10; i++) _engine.Step();

        Assert.Null(spark.sr!.Sprite);
        Assert.Equal(0, _engine.HandlerErrors);
    }

    /// <summary>
    /// In the first row the minimum, 10, is above the maximum, 0. Testing the upper bound first
    /// gives 0 for 5, while testing the lower one first would give 10. The casts to int cut 7.5 to
    /// 7 in value, bound and result alike, so the same rows serve both overloads.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 0f, 0f)]
    [InlineData(-3f, 0f, 9f, 0f)]
    [InlineData(7.5f, 0f, 7.5f, 7.5f)]
    [InlineData(4f, 1f, 9f, 4f)]
    public void Clamp_tests_the_upper_bound_first(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, Pelmo.Clamp(value, min, max));
        Assert.Equal((int)expected, Pelmo.Clamp((int)value, (int)min, (int)max));
    }

    [Theory]
    [InlineData(-3f, 0f, 0f, -3f)]
    [InlineData(7.5f, 7.5f, 7.5f, 7.5f)]
    [InlineData(2f, 1f, 2f, 1f)]
    public void ClampMin_and_ClampMax_take_the_bound_when_reached(float value, float bound, float expectedMin, float expectedMax)
    {
        Assert.Equal(expectedMin, Pelmo.ClampMin(value, bound));
        Assert.Equal(expectedMax, Pelmo.ClampMax(value, bound));
    }
}
