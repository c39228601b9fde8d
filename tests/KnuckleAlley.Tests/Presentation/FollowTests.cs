/*
 * Steps a bare engine with one camera and checks where BarFollow, MyShadow and ShadowFollow put
 * the things they move. BarFollow turns its target's world position into a canvas point, while the
 * shadows stay in world or local coordinates. The constructor builds the camera; each test then
 * adds its objects, places the owner and steps before reading the result. Newly added followers
 * get two steps, and once they run a single step is enough for a move to show.
 */
using System.Numerics;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Presentation;

/// <summary>
/// HP bars and shadows that follow their owners. The camera sits at the origin with 128 canvas px a
/// unit, so world points land on exact canvas pixels: x = 5 is the right edge (1280).
/// </summary>
public sealed class FollowTests
{
    private const float PixelsPerUnit = 128f;

    private readonly Engine _engine;

    public FollowTests()
    {
        // GameSetting and Resources are static and outlive a test instance, so both are reset for
        // each test.
        GameSetting.Reset();
        _engine = new Engine(3);
        Resources.Reset();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        // The orthographic size is half the view height in world units: 720 / 2 / 128 = 2.8125.
        camera.AddComponent<Camera>().OrthographicSize = Camera.CanvasHeight / 2f / PixelsPerUnit;
    }

    /// <summary>
    /// Undoes the camera's mapping, measured from the canvas centre: (1281, 360) gives x = 641 /
    /// 128 = 5.0078125 and y = 0. Dividing by a power of two keeps such values exact in a float, so
    /// the tests can compare positions for equality.
    /// </summary>
    private static Vector3 WorldAtScreen(float x, float y) =>
        new((x - Camera.CanvasWidth / 2) / PixelsPerUnit, (y - Camera.CanvasHeight / 2) / PixelsPerUnit, 0);

    private (GameObject Owner, GameObject Bar) BarOnOwner()
    {
        var ui = new GameObject("UI");
        ui.AddComponent<Canvas>();
        var bar = new GameObject("bar");
        bar.Transform.SetParent(ui.Transform);
        var owner = new GameObject("owner");
        // The follower sits on the owner, not on the bar, so hiding the bar does not deactivate
        // the component that has to show it again.
        var follow = owner.AddComponent<BarFollow>();
        follow.recTransform = bar.AddComponent<RectTransform>();
        follow.target = owner.Transform;
        return (owner, bar);
    }

    [Theory]
    [InlineData(640, 360, true)]
    [InlineData(0, 0, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1281, 360, false)]
    [InlineData(-1, 360, false)]
    [InlineData(640, 721, false)]
    [InlineData(640, -1, false)]
    public void Bar_shows_on_the_canvas_edges_included_and_still_moves_while_hidden(float x, float y, bool shown)
    {
        var (owner, bar) = BarOnOwner();
        owner.Transform.Position = WorldAtScreen(x, y);

        _engine.Step();
        _engine.Step();

        Assert.Equal(shown, bar.ActiveSelf);
        Assert.Equal(new Vector3(x, y, 0), bar.Transform.Position);
    }

    [Fact]
    public void Hidden_bar_shows_again_when_its_owner_comes_back()
    {
        var (owner, bar) = BarOnOwner();
        owner.Transform.Position = WorldAtScreen(1281, 300);
        _engine.Step();
        _engine.Step();
        Assert.False(bar.ActiveSelf);

        owner.Transform.Position = WorldAtScreen(1280, 300);
        _engine.Step();

        Assert.True(bar.ActiveSelf);
        Assert.Equal(new Vector3(1280, 300, 0), bar.Transform.Position);
    }

    [Fact]
    public void Bar_with_no_element_or_no_target_does_nothing()
    {
        var owner = new GameObject("owner");
        // This follower has a target but no element; the orphan below has an element but no
        // target.
        owner.AddComponent<BarFollow>().target = owner.Transform;
        var orphan = new GameObject("orphan");
        orphan.AddComponent<BarFollow>().recTransform = new GameObject("bar").AddComponent<RectTransform>();

        _engine.Step();
        _engine.Step();

        Assert.Equal(0, _engine.HandlerErrors);
        Assert.Equal(Vector3.Zero, orphan.GetComponent<BarFollow>()!.recTransform!.Transform.Position);
    }

    [Fact]
    public void MyShadow_slides_with_its_target_and_keeps_its_own_height_and_depth()
    {
        var owner = new GameObject("owner");
        owner.Transform.Position = new Vector3(1, 0.8f, 0);
        var shadowObject = new GameObject("shadow");
        shadowObject.Transform.Position = new Vector3(0, -1.5f, 2);
        var shadow = shadowObject.AddComponent<MyShadow>();

        _engine.Step();
        _engine.Step();
        // Without a target the shadow stays where it was placed, even though an owner exists.
        Assert.Equal(new Vector3(0, -1.5f, 2), shadowObject.Transform.Position);

        shadow.SetTarget(owner.Transform);
        owner.Transform.Position = new Vector3(2.5f, 1.3f, 0);
        _engine.Step();

        // Only x comes from the target; its height of 1.3 is ignored.
        Assert.Equal(new Vector3(2.5f, -1.5f, 2), shadowObject.Transform.Position);
    }

    [Fact]
    public void ShadowFollow_sits_at_its_target_local_point_a_tenth_to_the_right_at_depth_zero()
    {
        var owner = new GameObject("owner");
        owner.Transform.LocalPosition = new Vector3(-1, -1.25f, 3);
        var shadowObject = new GameObject("shadow");
        shadowObject.AddComponent<ShadowFollow>().target = owner.Transform;

        _engine.Step();
        _engine.Step();

        // x is -1 + 0.1 = -0.9, y is taken over, and the target's depth of 3 is dropped.
        Assert.Equal(new Vector3(-0.9f, -1.25f, 0), shadowObject.Transform.LocalPosition);
    }
}
