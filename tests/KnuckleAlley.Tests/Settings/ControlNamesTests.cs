/*
 * Checks how {Name} placeholders in a line become the names of the controls the player has bound.
 * The theory calls ControlNames.Fill directly with bindings moved off their defaults, and the fact
 * runs a tutorial battle to see the same wording follow the device last used.
 */
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;

namespace KnuckleAlley.Tests.Settings;

public sealed class ControlNamesTests
{
    /// <summary>
    /// Attack sits on L and on the right trigger here, so an expected "L" or "RT" proves the text
    /// comes from the bindings passed in and not from the defaults J and A.
    /// </summary>
    private static readonly KeyBindings s_keys = KeyBindings.Defaults.Rebind(KeyAction.Attack, Key.L).Bindings;
    private static readonly PadBindings s_pad = PadBindings.Defaults.Rebind(PadAction.Attack, PadButton.RightTrigger).Bindings;

    /// <summary>
    /// Pointer rows read like keyboard rows. An unknown name or an unclosed brace comes back
    /// unchanged, so a typo in a line stays visible and doesn't throw.
    /// </summary>
    [Theory]
    [InlineData("Punch with {Attack}.", InputDevice.Keyboard, "Punch with L.")]
    [InlineData("Punch with {Attack}.", InputDevice.Pointer, "Punch with L.")]
    [InlineData("Punch with {Attack}.", InputDevice.Pad, "Punch with RT.")]
    [InlineData("{Jump}, then {Attack}", InputDevice.Pad, "B, then RT")]
    [InlineData("Walk with {Move}", InputDevice.Keyboard, "Walk with D A W S or the arrow keys")]
    [InlineData("Walk with {Move}", InputDevice.Pad, "Walk with the left stick or the d-pad")]
    [InlineData("MP: {Skills}.", InputDevice.Keyboard, "MP: U I O, or 1 2 3.")]
    [InlineData("MP: {Skills}.", InputDevice.Pad, "MP: X Y RB.")]
    [InlineData("{Bag} opens the bag", InputDevice.Pad, "BACK opens the bag")]
    [InlineData("{SkillButton3}", InputDevice.Pad, "RB")]
    [InlineData("a {Banana} and a { brace", InputDevice.Pad, "a {Banana} and a { brace")]
    [InlineData("unclosed {Attack", InputDevice.Pad, "unclosed {Attack")]
    public void A_line_names_each_control_as_the_device_in_use_plays_it(string template, InputDevice device, string expected) =>
        Assert.Equal(expected, ControlNames.Fill(template, device, s_keys, s_pad));

    [Fact]
    public void A_tutorial_tip_names_the_pad_button_after_the_pad_walked_and_the_key_once_a_key_is_pressed()
    {
        using var run = new BattleRun(level: 0);
        run.Step(5);
        Text Tip(int i) => GameObject.Find("StoryUI")!.Transform.Find($"courseWindow/tip{i}/text")!.GameObject.GetComponent<Text>()!;
        Assert.StartsWith("Walk with D A W S ", Tip(0).Content);

        // The first step: walk with the pad's stick and let go; the next tip comes up in the pad's words.
        run.Engine.Input.RawStick = new System.Numerics.Vector2(1, 0);
        run.Step(30);
        run.Engine.Input.RawStick = default;
        run.Step(10);
        Assert.True(Tip(1).GameObject.ActiveInHierarchy, "the punch tip is not up");
        Assert.StartsWith("Punch with A ", Tip(1).Content);

        // F1 neither walks nor punches, so the punch tip stays up while its wording goes back from
        // the pad's A to the keyboard's J.
        run.Engine.Input.SetKey(Key.F1, true);
        run.Step(2);
        Assert.StartsWith("Punch with J ", Tip(1).Content);
    }
}
