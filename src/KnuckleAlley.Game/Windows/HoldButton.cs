using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Windows;

/// <summary>
/// A widget that acts on the pointer going down and again when it is released or leaves, for buttons
/// that repeat while held. Acting on the click instead would start the repeat after the finger is lifted.
/// </summary>
public sealed class HoldButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public Action? pressed;
    public Action? released;

    public void OnPointerDown(PointerEventData e) => pressed?.Invoke();
    public void OnPointerUp(PointerEventData e) => released?.Invoke();
    public void OnPointerExit(PointerEventData e) => released?.Invoke();
}
