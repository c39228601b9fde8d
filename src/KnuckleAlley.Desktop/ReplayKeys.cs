using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Replay;
using Microsoft.Xna.Framework.Input;

namespace KnuckleAlley.Desktop;

/// <summary>F9 saves the level being fought as a replay; while a replay plays, P pauses it and Tab fast-forwards.</summary>
internal sealed class ReplayKeys
{
    private readonly ReplayPace _pace = new();
    private bool _saveHeld;

    /// <summary>How many frames the session steps in this update.</summary>
    public int FramesThisUpdate(GameSession session, bool windowActive)
    {
        var keys = windowActive ? Keyboard.GetState() : default;
        var save = keys.IsKeyDown(Keys.F9);
        if (save && !_saveHeld) session.SaveLevelReplay(DateTime.Now);
        _saveHeld = save;
        if (session.Options.ReplayPath == null) return 1;
        var frames = _pace.FramesPerUpdate(keys.IsKeyDown(Keys.P), keys.IsKeyDown(Keys.Tab));
        // An uncapped loop would spin while paused.
        if (frames == 0 && session.Options.Uncapped) Thread.Sleep(15);
        return frames;
    }
}
