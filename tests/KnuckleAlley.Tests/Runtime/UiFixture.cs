using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

/// <summary>Writes each pointer event it gets, in order.</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerClickHandler
{
    public readonly List<string> Events = [];
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
}

/// <summary>A canvas to put widgets on and a pointer to drive across it, one frame per move.</summary>
public abstract class UiTest : RuntimeTest
{
    protected UiTest()
    {
        var root = new GameObject("UI");
        root.AddComponent<Canvas>();
        Canvas = root.Transform;
    }

    protected Transform Canvas { get; }

    /// <summary>A 100 × 100 image centred on <paramref name="at"/> (canvas pixels).</summary>
    protected static GameObject Widget(string name, Vector2 at, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<RectTransform>().Size = new Vector2(100, 100);
        go.AddComponent<Image>();
        return go;
    }

    protected void Pointer(Vector2 at, bool down, int frames = 1)
    {
        Engine.Input.SetPointer(at, down);
        Step(frames);
    }

    protected void SetKey(Key key, bool down)
    {
        Engine.Input.SetKey(key, down);
        Step();
    }
}
