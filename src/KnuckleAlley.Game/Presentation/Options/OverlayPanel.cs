using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation.Options;

/// <summary>
/// A panel opened over a menu or the pause and closed back to it, by its button or by Esc, the pad's B
/// or Start. It owns those keys while open and on the frame it closed on them, so the pause under it
/// does not take the same press.
/// </summary>
public abstract class OverlayPanel : Component
{
    private long _closedOnFrame = -1;

    public bool IsOpen => GameObject.ActiveSelf;

    public bool HoldsBackKeys => IsOpen || _closedOnFrame == Time.FrameCount;

    /// <summary>What the log calls the panel.</summary>
    protected abstract string PanelName { get; }

    public void Open()
    {
        if (!IsOpen) EventLog.PanelOpened(PanelName);
        GameObject.SetActive(true);
        OnOpened();
    }

    public void Close()
    {
        OnClosing();
        if (IsOpen) EventLog.PanelClosed(PanelName);
        GameObject.SetActive(false);
        _closedOnFrame = Time.FrameCount;
    }

    protected virtual void OnOpened() { }
    protected virtual void OnClosing() { }

    protected static bool BackPressed(InputState input) =>
        input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.B) || input.GetPadButtonDown(PadButton.Start);
}
