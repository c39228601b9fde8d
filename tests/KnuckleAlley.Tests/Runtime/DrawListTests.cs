using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

public sealed class DrawListTests : RuntimeTest
{
    // 10 × 10 art pixels with the pivot at the feet: 40 canvas pixels (0.27 units) square under the default camera.
    private static readonly Sprite Square = new("square", new Texture("sheet", 10, 10, null), new PixelRect(0, 0, 10, 10), new Vector2(0.5f, 0));

    private static SpriteRenderer Place(string name, Vector2 at, float scale = 1, float turn = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        go.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Square;
        return renderer;
    }

    private List<DrawCommand> WorldCommands(Vector2 cameraAt)
    {
        var camera = new GameObject("camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(cameraAt, -10);
        var list = new DrawList();
        new DrawListBuilder().Build(Engine, list);
        return list.Commands.Take(list.FirstUiCommand).ToList();
    }

    // The view is ±4.27 units wide and ±2.4 high round the camera.
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, true)]
    [InlineData(4.35f, 0f, 1f, 0f, 0f, true)]      // half of it over the right edge
    [InlineData(4.7f, 0f, 1f, 0f, 0f, false)]
    [InlineData(-4.7f, 0f, 1f, 0f, 0f, false)]
    [InlineData(0f, -2.5f, 1f, 0f, 0f, true)]      // feet below the bottom edge, head in view
    [InlineData(0f, -2.8f, 1f, 0f, 0f, false)]
    [InlineData(0f, 2.8f, 1f, 0f, 0f, false)]
    [InlineData(5.2f, 0f, 10f, 0f, 0f, true)]      // scaled up, it reaches back into view
    [InlineData(0f, 2.6f, 1f, 180f, 0f, true)]     // upside down, it hangs into view from above
    [InlineData(0f, 0f, 1f, 0f, 10f, false)]       // the camera moved away
    [InlineData(10f, 0f, 1f, 0f, 10f, true)]
    public void Only_world_sprites_that_reach_the_canvas_are_drawn(float x, float y, float scale, float turn, float cameraX, bool drawn)
    {
        Place("thing", new Vector2(x, y), scale, turn);
        Assert.Equal(drawn ? 1 : 0, WorldCommands(new Vector2(cameraX, 0)).Count);
    }

    [Fact]
    public void Culled_sprites_leave_the_others_in_sorting_then_creation_order()
    {
        var back = Place("back", new Vector2(1, 0));
        Place("gone", new Vector2(9, 0)).SortingOrder = -5;
        var front = Place("front", new Vector2(-1, 0));
        var middle = Place("middle", new Vector2(0, 0));
        back.SortingOrder = -1;
        front.SortingOrder = 3;
        middle.SortingOrder = 3;
        Place("far", new Vector2(-9, 0)).SortingOrder = 1;

        // Drawn on whole art pixels: within half of one (2 canvas pixels) of where the game put them.
        var drawnAt = WorldCommands(Vector2.Zero).Select(c => MathF.Round(c.Position.X / 10) * 10).ToList();
        Assert.Equal([790f, 490f, 640f], drawnAt);
    }

    [Fact]
    public void A_crowd_draws_by_sorting_order_then_creation_order_negative_orders_and_ties_included()
    {
        // Enough sprites for the sort's partitioning (not only its insertion sort), each on its own column.
        var random = new Random(3);
        var placed = Enumerable.Range(0, 160).Select(i =>
        {
            var renderer = Place($"s{i}", new Vector2(-4f + i * 0.05f, 0));
            renderer.SortingOrder = random.Next(-40, 40) * (i % 7 == 0 ? 100_000 : 1);
            return (renderer.SortingOrder, X: renderer.Transform.Position.X, Created: i);
        }).ToList();

        var drawn = WorldCommands(Vector2.Zero).Select(c => c.Position.X).ToList();
        var expected = placed.OrderBy(p => p.SortingOrder).ThenBy(p => p.Created)
            .Select(p => (p.X * 150f) + 640f).ToList();
        Assert.Equal(expected.Count, drawn.Count);
        for (var i = 0; i < drawn.Count; i++) Assert.InRange(drawn[i], expected[i] - 3f, expected[i] + 3f);
    }
}
