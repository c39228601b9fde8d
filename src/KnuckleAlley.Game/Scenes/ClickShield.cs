using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Scenes;

/// <summary>Takes the pointer for its own widget, so a press on it never reaches the button beneath (a locked level's mask).</summary>
public sealed class ClickShield : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData e) { }
}
