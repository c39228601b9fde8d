/*
 * Checks which device the input state reports as in use after a frame of input. Both theories
 * start from every InputDevice value, apply one row's action, call BeginFrame and then read
 * DeviceInUse. InputOn and Reach first bring the state to the starting device. The setters must
 * come before BeginFrame, and changes made before the same call count as one frame's input.
 */
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

public sealed class InputDeviceTests
{
    /// <summary>
    /// The two mixed rows set the pad button first and the other input second, both before one
    /// BeginFrame, and expect the key or the pointer to win over the pad.
    /// </summary>
    public static TheoryData<string, Action<InputState>, InputDevice> Uses => new()
    {
        { "a key press", i => i.SetKey(Key.J, true), InputDevice.Keyboard },
        { "a pointer press", i => i.SetPointer(new Vector2(5, 5), true), InputDevice.Pointer },
        { "a pointer move", i => i.SetPointerPosition(new Vector2(40, 2)), InputDevice.Pointer },
        { "a pad button", i => i.SetPadButton(PadButton.A, true), InputDevice.Pad },
        { "the stick leaving its rest", i => i.RawStick = new Vector2(0, -1), InputDevice.Pad },
        { "a key and a pad button together", i => { i.SetPadButton(PadButton.X, true); i.SetKey(Key.K, true); }, InputDevice.Keyboard },
        { "a pointer press and a pad button together", i => { i.SetPadButton(PadButton.X, true); i.SetPointer(Vector2.One, true); }, InputDevice.Pointer },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void The_device_in_use_is_the_one_that_last_pressed(string use, Action<InputState> act, InputDevice expected)
    {
        // The expected device is among the starts too, so a new press on the device already in use
        // must leave it in use.
        foreach (var start in Enum.GetValues<InputDevice>())
        {
            var input = InputOn(start);
            act(input);
            input.BeginFrame();
            Assert.True(expected == input.DeviceInUse, $"{use} after {start}: {input.DeviceInUse}");
        }
    }

    /// <summary>
    /// These rows act on the held state the theory sets up: J, pad A, the stick at (1, 0) and the
    /// pointer down at (5, 5). Moving the stick to (1, 1) is therefore a stick already off its
    /// rest, not one leaving it.
    /// </summary>
    public static TheoryData<string, Action<InputState>> NotUses => new()
    {
        { "a key release", i => i.SetKey(Key.J, false) },
        { "a pointer release in place", i => i.SetPointer(new Vector2(5, 5), false) },
        { "a pad button release", i => i.SetPadButton(PadButton.A, false) },
        { "the stick returning to rest", i => i.RawStick = Vector2.Zero },
        { "a stick held over further", i => i.RawStick = new Vector2(1, 1) },
        { "a frame with nothing new", _ => { } },
        // The second pad is another player's: the first player's controls keep their names.
        { "a second pad's button", i => i.Pad2.SetButton(PadButton.A, true) },
        { "a second pad's stick", i => i.Pad2.RawStick = new Vector2(-1, 0) },
    };

    [Theory]
    [MemberData(nameof(NotUses))]
    public void Releases_and_holds_keep_the_device(string what, Action<InputState> act)
    {
        foreach (var start in Enum.GetValues<InputDevice>())
        {
            var input = InputOn(start);
            // Everything held, then the change: only a new press may move the device.
            input.SetKey(Key.J, true);
            input.SetPadButton(PadButton.A, true);
            input.RawStick = new Vector2(1, 0);
            input.SetPointer(new Vector2(5, 5), true);
            input.BeginFrame();
            // Reach must follow the held inputs, because pressing those can itself move the
            // device.
            Reach(input, start);
            act(input);
            input.BeginFrame();
            Assert.True(start == input.DeviceInUse, $"{what} moved the device from {start} to {input.DeviceInUse}");
        }
    }

    [Fact]
    public void The_keyboard_is_the_device_before_any_input() => Assert.Equal(InputDevice.Keyboard, new InputState().DeviceInUse);

    private static InputState InputOn(InputDevice device)
    {
        var input = new InputState();
        Reach(input, device);
        return input;
    }

    // A fresh press on the device, let go again, on inputs no case above touches.
    private static void Reach(InputState input, InputDevice device)
    {
        switch (device)
        {
            case InputDevice.Keyboard: input.SetKey(Key.F1, true); break;
            // The offset is relative so that the position changes wherever the pointer is, for
            // example from (5, 5) to (5, 6). A fixed point could equal the current one and be no
            // move.
            case InputDevice.Pointer: input.SetPointerPosition(input.PointerPosition + new Vector2(0, 1)); break;
            case InputDevice.Pad: input.SetPadButton(PadButton.Back, true); break;
        }
        // The first frame takes the press and the second takes the release, so the caller's next
        // BeginFrame sees just its own change.
        input.BeginFrame();
        input.SetKey(Key.F1, false);
        input.SetPadButton(PadButton.Back, false);
        input.BeginFrame();
        Assert.Equal(device, input.DeviceInUse);
    }
}
