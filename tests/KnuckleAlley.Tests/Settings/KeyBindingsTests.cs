/*
 * Checks the key table in three stages: Rebind returns a new table with an outcome and a message,
 * Translate maps a physical key to the logical key the rules listen for, and SettingsFile stores
 * the table and reads it back. A logical key is an action's default key, so the rules go on seeing
 * J for attack wherever the player puts it. The tests return again and again to one invariant:
 * each action has exactly one key, and no two actions share one.
 */
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Data;

namespace KnuckleAlley.Tests.Settings;

/// <summary>The binding table: every action keeps a key of its own, and only a bound key reaches the rules.</summary>
public sealed class KeyBindingsTests
{
    [Theory]
    // A free key: taken, and the action's old key no longer plays it.
    [InlineData(KeyAction.Attack, Key.L, RebindOutcome.Bound, null, "ATTACK IS NOW L")]
    [InlineData(KeyAction.SkillButton1, Key.LeftShift, RebindOutcome.Bound, null, "SKILL BUTTON 1 IS NOW L-SHIFT")]
    // A key another action holds: the two swap.
    [InlineData(KeyAction.Attack, Key.K, RebindOutcome.Swapped, KeyAction.Jump, "ATTACK IS NOW K; JUMP TOOK J")]
    [InlineData(KeyAction.MoveUp, Key.D3, RebindOutcome.Swapped, KeyAction.SkillButton3, "MOVE UP IS NOW 3; SKILL BUTTON 3 TOOK W")]
    // Its own key: nothing changes.
    [InlineData(KeyAction.Jump, Key.K, RebindOutcome.Unchanged, null, "JUMP STAYS ON K")]
    // Keys with fixed jobs are refused.
    [InlineData(KeyAction.Attack, Key.Enter, RebindOutcome.Refused, null, "ENTER KEEPS ITS OWN JOB")]
    [InlineData(KeyAction.Jump, Key.Escape, RebindOutcome.Refused, null, "ESC KEEPS ITS OWN JOB")]
    [InlineData(KeyAction.MoveLeft, Key.Left, RebindOutcome.Refused, null, "LEFT KEEPS ITS OWN JOB")]
    [InlineData(KeyAction.Skill1, Key.F12, RebindOutcome.Refused, null, "F12 KEEPS ITS OWN JOB")]
    [InlineData(KeyAction.Skill2, Key.Space, RebindOutcome.Refused, null, "SPACE KEEPS ITS OWN JOB")]
    [InlineData(KeyAction.Skill3, Key.LeftAlt, RebindOutcome.Refused, null, "ALT KEEPS ITS OWN JOB")]
    public void Rebinding_takes_a_free_key_swaps_a_held_one_and_refuses_a_fixed_one(
        KeyAction action, Key key, RebindOutcome outcome, KeyAction? swappedWith, string message)
    {
        var before = KeyBindings.Defaults;
        var result = before.Rebind(action, key);

        Assert.Equal(outcome, result.Outcome);
        Assert.StartsWith(message, result.Message);
        var after = result.Bindings;
        // A refused key leaves the action where it was. In the unchanged case the requested key is
        // already the action's own, so both branches would agree.
        var expectedKey = outcome == RebindOutcome.Refused ? before.KeyFor(action) : key;
        Assert.Equal(expectedKey, after.KeyFor(action));
        // In a swap the other action receives the key this one gave up: attack to K puts jump on
        // J. When swappedWith is null no action equals it, so every other action must keep its
        // key.
        foreach (var other in KeyBindings.Actions.Where(a => a != action))
            Assert.Equal(other == swappedWith ? before.KeyFor(action) : before.KeyFor(other), after.KeyFor(other));
        // As many distinct keys as actions means no two actions ended up on the same key.
        Assert.Equal(KeyBindings.Actions.Count, KeyBindings.Actions.Select(after.KeyFor).Distinct().Count());
    }

    [Theory]
    // Defaults: every key plays itself.
    [InlineData(null, Key.J, Key.J)]
    [InlineData(null, Key.L, Key.L)]
    [InlineData(null, Key.Escape, Key.Escape)]
    // Attack on L: L plays J, J plays nothing (or it would still attack), the rest play themselves.
    [InlineData(Key.L, Key.L, Key.J)]
    [InlineData(Key.L, Key.J, Key.None)]
    [InlineData(Key.L, Key.K, Key.K)]
    [InlineData(Key.L, Key.Enter, Key.Enter)]
    [InlineData(Key.L, Key.Left, Key.Left)]
    [InlineData(Key.L, Key.F12, Key.F12)]
    // Attack on K, swapped with jump: K plays J and J plays K.
    [InlineData(Key.K, Key.K, Key.J)]
    [InlineData(Key.K, Key.J, Key.K)]
    public void A_physical_key_plays_the_logical_key_of_the_action_bound_to_it(Key? attackOn, Key physical, Key logical)
    {
        // A null attackOn stands for the default table, since an attribute can't carry a
        // KeyBindings value.
        var bindings = attackOn is { } key ? KeyBindings.Defaults.Rebind(KeyAction.Attack, key).Bindings : KeyBindings.Defaults;
        Assert.Equal(logical, bindings.Translate(physical));
    }

    [Fact]
    public void Every_logical_key_is_played_by_exactly_one_physical_key_after_any_rebinding()
    {
        var bindings = KeyBindings.Defaults;
        // The rebinds build on each other, so their order matters: attack leaves J for L first,
        // which lets jump take J as a free key. Each call returns a new table, and dropping its
        // result would lose the step.
        foreach (var (action, key) in new[] { (KeyAction.Attack, Key.L), (KeyAction.Jump, Key.J), (KeyAction.MoveUp, Key.I), (KeyAction.Skill3, Key.W) })
            bindings = bindings.Rebind(action, key).Bindings;

        foreach (var action in KeyBindings.Actions)
        {
            // Searches the whole keyboard for keys that play the action. Comparing with a one-item
            // list catches both an action no key plays and one that two keys play. Key.None is
            // left out because it is no physical key.
            var players = Enum.GetValues<Key>().Where(k => k != Key.None && bindings.Translate(k) == KeyBindings.LogicalKey(action)).ToList();
            Assert.Equal([bindings.KeyFor(action)], players);
        }
    }

    [Fact]
    public void Bindings_are_saved_in_the_settings_file_and_read_back()
    {
        using var data = new DataSandbox();
        // Attack on K swaps with jump, so the saved table holds a swapped pair as well as a plain
        // move to a free key.
        var bindings = KeyBindings.Defaults.Rebind(KeyAction.Attack, Key.K).Bindings.Rebind(KeyAction.Skill1, Key.RightControl).Bindings;

        SettingsFile.Save(data.DataDir, new PlayerSettings { Bindings = bindings });

        Assert.Equal(bindings, SettingsFile.Load(data.DataDir).Bindings);
    }

    /// <summary>A file from before the bag had a key: the player's keys stand, the bag takes B unless a row holds B.</summary>
    [Theory]
    [InlineData(Key.L, Key.L, Key.B)]
    [InlineData(Key.B, Key.J, Key.B)]
    public void A_file_without_a_row_for_a_newer_action_keeps_its_keys_and_gives_that_action_its_own(Key attackOn, Key attackRead, Key bagRead)
    {
        using var data = new DataSandbox();
        Directory.CreateDirectory(data.DataDir);
        // Writes a row for every action but the bag. With attack on L the bag's B is free and both
        // keys stand; with attack on B the two would clash, and the pair reads back as their
        // defaults, J and B.
        var rows = string.Concat(KeyBindings.Actions.Where(a => a != KeyAction.Bag)
            .Select(a => $"""<key action="{a}" key="{(a == KeyAction.Attack ? attackOn : KeyBindings.LogicalKey(a))}" />"""));
        File.WriteAllText(SettingsFile.PathIn(data.DataDir), $"""<settings>{rows}</settings>""");

        var loaded = SettingsFile.Load(data.DataDir).Bindings;

        Assert.Equal((attackRead, bagRead), (loaded.KeyFor(KeyAction.Attack), loaded.KeyFor(KeyAction.Bag)));
    }

    /// <summary>
    /// Four ways to spoil the attack row: K is already jump's, Enter has a fixed job, Banana is no
    /// key, and 7 is a bare number, which .NET's enum parsing would accept as a value.
    /// </summary>
    [Theory]
    [InlineData("""<key action="Attack" key="K" />""")]
    [InlineData("""<key action="Attack" key="Enter" />""")]
    [InlineData("""<key action="Attack" key="Banana" />""")]
    [InlineData("""<key action="Attack" key="7" />""")]
    public void Rows_that_leave_an_action_without_a_key_of_its_own_give_the_defaults(string badRow)
    {
        using var data = new DataSandbox();
        Directory.CreateDirectory(data.DataDir);
        // Attack is left out of the good rows so that the bad row is the one row it has.
        var rows = string.Concat(KeyBindings.Actions.Where(a => a != KeyAction.Attack).Select(a => $"""<key action="{a}" key="{KeyBindings.LogicalKey(a)}" />"""));
        File.WriteAllText(SettingsFile.PathIn(data.DataDir), $"""<settings musicVolume="0.5">{rows}{badRow}</settings>""");

        var loaded = SettingsFile.Load(data.DataDir);

        Assert.True(loaded.Bindings.IsDefault);
        // The fallback covers the bindings alone; a valid volume in the same file is still read.
        Assert.Equal(0.5f, loaded.MusicVolume);
        Assert.Contains(data.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("key bindings"));
    }
}
