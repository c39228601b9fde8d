using System.Numerics;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Hero;

namespace KnuckleAlley.Tests.Reliability;

/// <summary>
/// A pad pulled out mid-fight. The window reports it as not connected, and the desktop's input
/// mapper then releases every pad button and centres the stick in the same update; this plays that
/// input into a fight (MonoGame under Xvfb has no pad to pull out).
/// </summary>
public sealed class PadDisconnectTests : IDisposable
{
    private readonly HeroRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private InputState Input => _rig.Engine.Input;

    private void Unplug()
    {
        foreach (var button in Enum.GetValues<PadButton>()) Input.SetPadButton(button, false);
        Input.RawStick = Vector2.Zero;
    }

    [Fact]
    public void A_pad_pulled_out_while_walking_and_attacking_leaves_nothing_held_and_a_new_pad_plays_on()
    {
        Input.RawStick = new Vector2(1, 0);
        _rig.Step(20);
        Assert.True(_rig.Hero.Transform.Position.X > _rig.StartX + 1f, "the pad did not walk the hero");
        Input.SetPadButton(PadButton.A, true);
        _rig.Step(3);
        Assert.True(_rig.Hero.isAtk, "the pad's A did not attack");

        Unplug();
        _rig.Step(40);
        var stoppedAt = _rig.Hero.Transform.Position.X;
        _rig.Step(30);

        Assert.Equal(stoppedAt, _rig.Hero.Transform.Position.X);
        Assert.False(_rig.Hero.btnRightPressed || _rig.Hero.btnAtkPressed || _rig.Hero.isAtk);
        Assert.Equal(Vector2.Zero, Input.Stick);

        Input.RawStick = new Vector2(-1, 0);
        _rig.Step(20);
        Assert.True(_rig.Hero.Transform.Position.X < stoppedAt - 1f, "a pad plugged in again did not walk the hero");
        Assert.Equal(0, _rig.Engine.HandlerErrors);
    }
}
