using System.Numerics;

namespace KnuckleAlley.Runtime;

public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
/// <summary>Moves of a pointer held since it went down on this widget.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }
