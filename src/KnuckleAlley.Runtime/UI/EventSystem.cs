using System.Runtime.InteropServices;
using System.Numerics;

namespace KnuckleAlley.Runtime;

/// <summary>
/// Routes the pointer to UI widgets and fires hot keys. A pointer-up goes to the widget that took the
/// pointer-down; a pointer-exit fires when the pointer leaves that widget or the widget is hidden or
/// shrunk; a click needs the up over the same widget. Hidden or zero-scale widgets take no raycasts.
/// </summary>
public sealed class EventSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Button> _buttons = [];
    private readonly HashSet<Key> _firedHotKeys = [];
    private readonly List<Graphic> _drawOrder = [];
    private readonly List<Component> _scratch = [];
    private readonly PointerEventData _event = new();
    private GameObject? _pressed;
    private bool _exited;
    private Vector2 _lastPointer;

    internal EventSystem(Engine engine) => _engine = engine;

    internal void RegisterCanvas(Canvas canvas) => _canvases.Add(canvas);
    internal void UnregisterCanvas(Canvas canvas) => _canvases.Remove(canvas);
    internal void RegisterButton(Button button) => _buttons.Add(button);
    internal void UnregisterButton(Button button) => _buttons.Remove(button);

    /// <summary>Every live button of the scene, shown or not, in creation order.</summary>
    public IReadOnlyList<Button> Buttons => _buttons;

    /// <summary>
    /// Shown, clickable and on top at its centre: what a player can press. A button under a panel, or in
    /// a panel still shrunk to nothing before it opens, is not reachable.
    /// </summary>
    public bool IsReachable(Button button)
    {
        if (!button.IsActiveAndEnabled || !button.Interactable || button.GetComponent<RectTransform>() == null) return false;
        var hit = Raycast(CanvasCentre(button));
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t == button.Transform) return true;
        return false;
    }

    /// <summary>The centre of a button's rectangle in canvas pixels, where a click on it lands.</summary>
    public static Vector2 CanvasCentre(Button button)
    {
        var (min, max) = button.GetComponent<RectTransform>()!.LocalRect;
        return Vector2.Transform((min + max) / 2f, button.Transform.LocalToWorld);
    }

    /// <summary>The widget under the pointer's press, if any.</summary>
    public GameObject? Pressed => _pressed;

    internal void Reset()
    {
        _canvases.Clear();
        _buttons.Clear();
        _pressed = null;
    }

    /// <summary>
    /// Every shown UI graphic in draw order (first drawn first): canvases by sorting order, then hierarchy
    /// order; with <paramref name="alphas"/>, each one's product of the <see cref="CanvasGroup"/> alphas above it.
    /// </summary>
    /// <param name="drawing">For the picture: canvases not <see cref="Canvas.ShownHere"/> are left out.</param>
    public void CollectDrawOrder(List<Graphic> into, List<float>? alphas = null, bool drawing = false)
    {
        into.Clear();
        alphas?.Clear();
        _canvasScratch.Clear();
        _canvasScratch.AddRange(_canvases);
        _canvasScratch.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.GameObject.Id.CompareTo(b.GameObject.Id));
        foreach (var canvas in _canvasScratch)
            if (canvas.IsActiveAndEnabled && (canvas.ShownHere || !drawing)) Walk(canvas.GameObject, into, alphas, 1f);
    }

    private readonly List<Canvas> _canvasScratch = [];

    private static void Walk(GameObject obj, List<Graphic> into, List<float>? alphas, float alpha)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyPending) return;
        // Squashed flat on either axis: the axes' squared lengths spare a root each and the parents' depth.
        var m = obj.Transform.LocalToWorld;
        if (m.M11 * m.M11 + m.M12 * m.M12 <= 1e-12f || m.M21 * m.M21 + m.M22 * m.M22 <= 1e-12f) return;
        // One pass over the components: a group may come after a graphic it fades, so the object's
        // graphics take its alpha once every group of it has been met.
        var first = into.Count;
        foreach (var component in CollectionsMarshal.AsSpan(obj.ComponentList))
        {
            if (component is CanvasGroup { Enabled: true } group) alpha *= group.Alpha;
            else if (component is Graphic { Enabled: true } g) into.Add(g);
        }
        if (alphas != null)
            for (var i = first; i < into.Count; i++) alphas.Add(alpha);
        foreach (var child in CollectionsMarshal.AsSpan(obj.Transform.ChildList)) Walk(child.GameObject, into, alphas, alpha);
    }

    /// <summary>The topmost raycast-target graphic's object under a canvas point, or null.</summary>
    public GameObject? Raycast(Vector2 canvasPoint)
    {
        CollectDrawOrder(_drawOrder);
        return TopmostHit(_drawOrder, canvasPoint);
    }

    /// <summary>The same, against one canvas's graphics only.</summary>
    public GameObject? Raycast(Vector2 canvasPoint, Canvas canvas)
    {
        _drawOrder.Clear();
        if (canvas.IsActiveAndEnabled) Walk(canvas.GameObject, _drawOrder, null, 1f);
        return TopmostHit(_drawOrder, canvasPoint);
    }

    private static GameObject? TopmostHit(List<Graphic> drawOrder, Vector2 canvasPoint)
    {
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var g = drawOrder[i];
            if (!g.RaycastTarget || !g.IsShown) continue;
            var rect = g.Rect;
            if (rect != null && rect.Contains(canvasPoint)) return g.GameObject;
        }
        return null;
    }

    internal void ProcessInput(InputState input)
    {
        FireHotKeys(input);
        // A destroyed widget takes no more events: its press is forgotten, not exited or released.
        if (_pressed != null && _pressed.IsDestroyPending) _pressed = null;
        var position = input.PointerPosition;
        _event.Position = position;
        if (input.PointerPressed)
        {
            var hit = Raycast(position);
            _pressed = hit == null ? null : HandlerObject(hit);
            _exited = false;
            _event.PressPosition = position;
            if (_pressed != null) Deliver<IPointerDownHandler>(_pressed, static (h, e) => h.OnPointerDown(e));
        }
        else if (_pressed != null && input.PointerHeld)
        {
            if (!_exited && !IsUnderPointer(_pressed, position))
            {
                _exited = true;
                Deliver<IPointerExitHandler>(_pressed, static (h, e) => h.OnPointerExit(e));
            }
            if (position != _lastPointer) Deliver<IDragHandler>(_pressed, static (h, e) => h.OnDrag(e));
        }
        if (input.PointerReleased && _pressed != null)
        {
            var target = _pressed;
            _pressed = null;
            var over = !_exited && IsUnderPointer(target, position);
            Deliver<IPointerUpHandler>(target, static (h, e) => h.OnPointerUp(e));
            if (over) Deliver<IPointerClickHandler>(target, static (h, e) => h.OnPointerClick(e));
        }
        _lastPointer = position;
    }

    /// <summary>True when a press of this key clicked a button through its hot key this frame.</summary>
    public bool HotKeyFired(Key key) => _firedHotKeys.Contains(key);

    private void FireHotKeys(InputState input)
    {
        _firedHotKeys.Clear();
        for (var i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b.HotKey == Key.None || !input.GetKeyDown(b.HotKey)) continue;
            if (!IsShownWidget(b.GameObject) || !b.Interactable) continue;
            if (b.HotKeyEnabled != null && !b.HotKeyEnabled()) continue;
            _firedHotKeys.Add(b.HotKey);
            b.Click();
        }
    }

    private bool IsUnderPointer(GameObject widget, Vector2 position)
    {
        if (!IsShownWidget(widget)) return false;
        var hit = Raycast(position);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject == widget) return true;
        return false;
    }

    private static bool IsShownWidget(GameObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyPending) return false;
        var s = obj.Transform.LossyScale;
        return s.X > 1e-6f && s.Y > 1e-6f;
    }

    /// <summary>The hit object or its nearest ancestor that handles any pointer event.</summary>
    private static GameObject? HandlerObject(GameObject hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.ComponentList)
                if (c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IPointerExitHandler or IDragHandler)
                    return t.GameObject;
        return null;
    }

    private void Deliver<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyPending) return;
        _scratch.Clear();
        _scratch.AddRange(target.Components);
        foreach (var c in _scratch)
        {
            if (c is not T handler || !c.Awoken || !c.Enabled) continue;
            try
            {
                call(handler, _event);
            }
            catch (Exception e)
            {
                _engine.ReportHandlerError(e, $"{target.Name}/{c.GetType().Name} pointer event");
            }
        }
    }
}
