using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Hero;

/// <summary>
/// Tells whether a point of the canvas is over a UI element that takes the pointer. Nothing in the fight
/// asks it (the hero's controls read their own buttons); it is kept for tools and future controls.
/// </summary>
public sealed class IPointerOverUI
{
    private static readonly Lazy<IPointerOverUI> s_instance = new(() => new IPointerOverUI());

    private IPointerOverUI() { }

    public static IPointerOverUI Instance => s_instance.Value;

    /// <summary>Against that canvas's elements only.</summary>
    public bool IsPointerOverUIObject(Canvas canvas, Vector2 screenPosition) => Engine.Current.UI.Raycast(screenPosition, canvas) != null;

    /// <summary>At the pointer, against every canvas.</summary>
    public bool IsPointerOverUIObject() => IsPointerOverUIObject(Engine.Current.Input.PointerPosition.X, Engine.Current.Input.PointerPosition.Y);

    public bool IsPointerOverUIObject(float x, float y) => Engine.Current.UI.Raycast(new Vector2(x, y)) != null;
}
