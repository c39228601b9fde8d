/*
 * Holds the pad's button table to the same rules as the keyboard's: Rebind takes, swaps or refuses
 * a button, Translate turns a physical button into the logical one the game listens for, and
 * SettingsFile falls back to the defaults when the saved rows don't give each action its own
 * button. Unlike the keyboard, a button that plays nothing translates to null.
 */
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Settings;

public sealed class PadBindingsTests
{
    [Theory]
    [InlineData(PadAction.Attack, PadButton.LeftTrigger, RebindOutcome.Bound, PadButton.A)]
    [InlineData(PadAction.Attack, PadButton.X, RebindOutcome.Swapped, PadButton.A)]
    [InlineData(PadAction.Jump, PadButton.B, RebindOutcome.Unchanged, PadButton.B)]
    [InlineData(PadAction.Attack, PadButton.Start, RebindOutcome.Refused, PadButton.A)]
    [InlineData(PadAction.Bag, PadButton.DPadLeft, RebindOutcome.Refused, PadButton.Back)]
    public void Rebinding_takes_a_free_button_swaps_a_held_one_and_refuses_a_fixed_one(PadAction action, PadButton button, RebindOutcome outcome, PadButton before)
    {
        var result = PadBindings.Defaults.Rebind(action, button);

        Assert.Equal(outcome, result.Outcome);
        // The parameter named before is the action's default button, which it keeps after a
        // refusal.
        Assert.Equal(outcome is RebindOutcome.Refused ? before : button, result.Bindings.ButtonFor(action));
        // X belongs to skill button 1 by default, so that action must now hold A. Single also
        // fails if two actions hold it.
        if (outcome == RebindOutcome.Swapped) Assert.Equal(PadAction.SkillButton1, PadBindings.Actions.Single(a => result.Bindings.ButtonFor(a) == before));
        // Every logical button keeps exactly one physical button.
        foreach (var logical in PadBindings.Actions.Select(PadBindings.LogicalButton))
            Assert.Single(Enum.GetValues<PadButton>(), p => result.Bindings.Translate(p) == logical);
    }

    /// <summary>
    /// Moving attack to the trigger leaves A with no action, hence null. Start and the d-pad have
    /// fixed jobs and play themselves, and B still plays jump.
    /// </summary>
    [Theory]
    [InlineData(PadButton.RightTrigger, PadButton.A)]
    [InlineData(PadButton.A, null)]
    [InlineData(PadButton.Start, PadButton.Start)]
    [InlineData(PadButton.DPadUp, PadButton.DPadUp)]
    [InlineData(PadButton.B, PadButton.B)]
    public void With_attack_on_the_right_trigger_a_physical_button_plays(PadButton physical, PadButton? logical) =>
        Assert.Equal(logical, PadBindings.Defaults.Rebind(PadAction.Attack, PadButton.RightTrigger).Bindings.Translate(physical));

    /// <summary>
    /// B is already jump's, Start is fixed, and Banana is no button.
    /// </summary>
    [Theory]
    [InlineData("""<pad action="Attack" button="B" />""")]
    [InlineData("""<pad action="Attack" button="Start" />""")]
    [InlineData("""<pad action="Attack" button="Banana" />""")]
    public void Pad_rows_that_leave_an_action_without_a_button_of_its_own_give_the_defaults(string badRow)
    {
        using var data = new DataSandbox();
        Directory.CreateDirectory(data.DataDir);
        var rows = string.Concat(PadBindings.Actions.Where(a => a != PadAction.Attack).Select(a => $"""<pad action="{a}" button="{PadBindings.LogicalButton(a)}" />"""));
        File.WriteAllText(SettingsFile.PathIn(data.DataDir), $"""<settings rumble="false">{rows}{badRow}</settings>""");

        var loaded = SettingsFile.Load(data.DataDir);

        Assert.Equal(PadBindings.Defaults, loaded.PadBindings);
        // Rumble is false in the file and stays false, so bad pad rows don't discard the settings
        // beside them.
        Assert.False(loaded.Rumble);
        Assert.Contains(data.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("pad bindings"));
    }
}
