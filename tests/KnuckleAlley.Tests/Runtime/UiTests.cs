/*
 * Drives the UI with simulated pointer and key input and checks which widget gets which events,
 * what a raycast hits, what is drawn and when a button counts a click. Pointer and SetKey set the
 * input state and then step the engine, so each call stands for at least one frame. The widget
 * tests put one image under a panel and one straight on the canvas, each with a log compared as a
 * whole sequence, so an extra event fails as well as a missing one. xUnit builds a new instance
 * for each case, so widgets, logs and click counts start fresh.
 */
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

public sealed class UiTests : UiTest
{
    /// <summary>
    /// Widgets are 100 wide, so a spans x 150 to 250 and b spans 350 to 450: they don't overlap,
    /// and Outside is over neither.
    /// </summary>
    private static readonly Vector2 AtA = new(200, 200), AtB = new(400, 200), Outside = new(800, 600);
    private readonly Transform _panel;
    private readonly GameObject _a, _b;
    private readonly PointerLog _logA, _logB;

    public UiTests()
    {
        // The panel lets a case shrink or fade a through its parent while b, which sits directly
        // on the canvas, stays as it is.
        _panel = new GameObject("panel").Transform;
        _panel.SetParent(Canvas, worldPositionStays: false);
        _a = Widget("a", AtA, _panel);
        _b = Widget("b", AtB, Canvas);
        _logA = _a.AddComponent<PointerLog>();
        _logB = _b.AddComponent<PointerLog>();
    }

    public enum Hide { None, Deactivate, ZeroScale, ZeroParentScale, FlatY }

    private void Apply(Hide hide)
    {
        switch (hide)
        {
            case Hide.Deactivate: _a.SetActive(false); break;
            case Hide.ZeroScale: _a.Transform.LocalScale = Vector3.Zero; break;
            case Hide.ZeroParentScale: _panel.LocalScale = Vector3.Zero; break;
            // X and Z stay 1: one flat axis must be enough to leave the widget nothing to hit.
            case Hide.FlatY: _a.Transform.LocalScale = new Vector3(1, 0, 1); break;
        }
    }

    [Fact]
    public void The_pointer_up_goes_to_the_widget_pressed_even_when_released_elsewhere()
    {
        Pointer(AtA, true);
        // Still held down, so this is a drag: a gets its exit here, and the release over b then
        // brings a its up but no click. b was never pressed and must stay silent.
        Pointer(AtB, true);
        Pointer(AtB, false);

        Assert.Equal(["down", "exit", "up"], _logA.Events);
        Assert.Empty(_logB.Events);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_widget_pressed()
    {
        Pointer(AtA, true);
        // 20 pixels from the centre is inside the half width of 50, so this release also clicks.
        // The second release is over b and gives only the up; move and release share a frame
        // there, and no exit is expected.
        Pointer(AtA + new Vector2(20, 0), false);
        Pointer(AtA, true);
        Pointer(AtB, false);

        Assert.Equal(["down", "up", "click", "down", "up"], _logA.Events);
        Assert.Empty(_logB.Events);
    }

    [Theory]
    [InlineData(Hide.Deactivate)]
    [InlineData(Hide.ZeroScale)]
    [InlineData(Hide.ZeroParentScale)]
    public void Hiding_the_pressed_widget_exits_it_once(Hide hide)
    {
        Pointer(AtA, true);
        Apply(hide);
        // Three held frames show that the exit comes once and is not repeated while the widget
        // stays hidden. The up is still owed to the pressed widget, but without a click.
        Pointer(AtA, true, frames: 3);
        Pointer(AtA, false);

        Assert.Equal(["down", "exit", "up"], _logA.Events);
    }

    [Theory]
    [InlineData(Hide.None, "a")]
    [InlineData(Hide.Deactivate, null)]
    [InlineData(Hide.ZeroScale, null)]
    [InlineData(Hide.ZeroParentScale, null)]
    [InlineData(Hide.FlatY, null)]
    public void Only_a_shown_widget_takes_the_raycast(Hide hide, string? hit)
    {
        Apply(hide);
        // No frame has been stepped since Apply, so the raycast has to see the change at once.
        Assert.Equal(hit, Engine.UI.Raycast(AtA)?.Name);

        Pointer(AtA, true);
        Pointer(AtA, false);
        Assert.Equal(hit == null ? [] : ["down", "up", "click"], _logA.Events);
    }

    /// <summary>A faded group is drawn fainter, each group above multiplying in, and at 0 not drawn at all, yet it still takes the pointer.</summary>
    [Theory]
    [InlineData(1f, 1f, 0.8f)]
    [InlineData(0.5f, 1f, 0.4f)]
    [InlineData(0.5f, 0.5f, 0.2f)]
    [InlineData(0f, 1f, null)]
    public void Groups_fade_what_is_under_them_and_a_widget_faded_out_still_takes_the_pointer(float panelAlpha, float ownAlpha, float? drawnAlpha)
    {
        var image = _a.GetComponent<Image>()!;
        // An opaque white pixel has alpha 1, so the drawn alpha comes from the image colour and
        // the groups alone.
        image.Sprite = new Sprite("dot", new Texture("dot", 1, 1, [255, 255, 255, 255]), new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        image.Color = new Color(1, 1, 1, 0.8f);
        _panel.GameObject.AddComponent<CanvasGroup>().Alpha = panelAlpha;
        _a.AddComponent<CanvasGroup>().Alpha = ownAlpha;

        var list = new DrawList();
        new DrawListBuilder().Build(Engine, list);
        // The cast to a nullable makes a missing command null instead of alpha 0. SingleOrDefault
        // throws on two, so the UI part of the list may hold at most one command.
        var drawn = list.Commands.Skip(list.FirstUiCommand).Select(c => (float?)c.Color.A).SingleOrDefault();

        // The expected value is 0.8 × panel × own, such as 0.8 × 0.5 × 0.5 = 0.2. Null counts as 0
        // here, so the next line tells "not drawn" from "drawn at alpha 0".
        Assert.Equal(drawnAlpha ?? 0, drawn ?? 0, 4);
        Assert.Equal(drawnAlpha != null, drawn != null);
        Pointer(AtA, true);
        Pointer(AtA, false);
        Assert.Equal(["down", "up", "click"], _logA.Events);
    }

    [Fact]
    public void A_widget_on_top_takes_the_pointer_unless_it_lets_rays_through()
    {
        // Added to the canvas after the panel and at the same spot as a, so it lies on top of a.
        var cover = Widget("cover", AtA, Canvas);
        Assert.Equal("cover", Engine.UI.Raycast(AtA)?.Name);

        cover.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Equal("a", Engine.UI.Raycast(AtA)?.Name);
        Assert.Null(Engine.UI.Raycast(Outside));
    }

    [Fact]
    public void A_destroyed_widget_gets_no_more_pointer_events()
    {
        Pointer(AtA, true);
        GameObject.Destroy(_a);
        // The pointer stays down while it moves to b, so neither an exit nor an up may reach the
        // destroyed a, and b is not pressed by the move.
        Pointer(AtB, true, frames: 2);
        Pointer(AtB, false);

        Assert.Equal(["down"], _logA.Events);
        Assert.Equal(0, Engine.HandlerErrors);
        Assert.Empty(_logB.Events);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amounts_are_clamped_and_nan_reads_as_empty(float set, float read)
    {
        var image = _a.GetComponent<Image>()!;
        // Math.Clamp returns NaN for NaN, so that row would fail if the amount were only clamped.
        image.FillAmount = set;
        Assert.Equal(read, image.FillAmount);
    }
}

public sealed class ButtonTests : UiTest
{
    private readonly Button _button;
    private int _clicks;

    public ButtonTests()
    {
        _button = Widget("skill1", new Vector2(1100, 150), Canvas).AddComponent<Button>();
        _button.HotKey = Key.D1;
        _button.AddListener(() => _clicks++);
    }

    [Fact]
    public void The_hot_key_clicks_once_per_press()
    {
        SetKey(Key.D1, true);
        // The key stays down for three more frames, which must add nothing: two presses give two
        // clicks, however long each is held.
        Step(3);
        SetKey(Key.D1, false);
        SetKey(Key.D1, true);
        Assert.Equal(2, _clicks);
    }

    public enum Block { Shrunk, Hidden, NotInteractable, Vetoed }

    [Theory]
    [InlineData(Block.Shrunk)]
    [InlineData(Block.Hidden)]
    [InlineData(Block.NotInteractable)]
    [InlineData(Block.Vetoed)]
    public void The_hot_key_does_nothing_on_a_button_that_cannot_be_pressed(Block block)
    {
        switch (block)
        {
            case Block.Shrunk: _button.Transform.LocalScale = Vector3.Zero; break;
            case Block.Hidden: _button.GameObject.SetActive(false); break;
            case Block.NotInteractable: _button.Interactable = false; break;
            case Block.Vetoed: _button.HotKeyEnabled = () => false; break;
        }
        SetKey(Key.D1, true);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_pointer_click_presses_the_button_and_shows_it_pressed_while_held()
    {
        Pointer(new Vector2(1100, 150), true);
        Assert.True(_button.IsPressed);
        Assert.Equal(_button.PressedTint, _button.TargetImage!.Color);
        Pointer(new Vector2(1100, 150), false);
        // The release both counts the click and ends the pressed state; the tuple checks the two
        // together.
        Assert.Equal((1, false), (_clicks, _button.IsPressed));
        Assert.Equal(Color.White, _button.TargetImage.Color);
    }
}
