using KnuckleAlley.Game.Presentation.Feel;
using KnuckleAlley.Game.Settings;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace KnuckleAlley.Desktop.Input;

/// <summary>Plays the fight's rumble on the first pad, unless the player turned it off, and stops each pulse when its time is up.</summary>
internal sealed class PadRumbleOutput : IDisposable
{
    private int _updatesLeft;

    public PadRumbleOutput() => PadRumble.Requested += Play;

    private void Play(RumbleKind kind)
    {
        if (!LiveSettings.Current.Rumble || !GamePad.GetState(PlayerIndex.One).IsConnected) return;
        var pulse = RumblePulse.Of(kind);
        // A newer pulse replaces one still going on: the newest hit is the one felt.
        GamePad.SetVibration(PlayerIndex.One, pulse.Low, pulse.High);
        _updatesLeft = Math.Max(1, pulse.Milliseconds * 60 / 1000);
    }

    /// <summary>Once an update (60 a second).</summary>
    public void Tick()
    {
        if (_updatesLeft == 0 || --_updatesLeft > 0) return;
        GamePad.SetVibration(PlayerIndex.One, 0, 0);
    }

    public void Dispose()
    {
        PadRumble.Requested -= Play;
        if (_updatesLeft > 0) GamePad.SetVibration(PlayerIndex.One, 0, 0);
    }
}
