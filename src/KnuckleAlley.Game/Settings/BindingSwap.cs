namespace KnuckleAlley.Game.Settings;

/// <summary>
/// Rebinding one action in a table where each action holds an input of its own (keys, pad buttons):
/// an input another action holds is swapped with it.
/// </summary>
internal static class BindingSwap
{
    public static (TInput[] Table, RebindOutcome Outcome, string Message) Rebind<TInput>(
        TInput[] table, int action, TInput input, bool canBind, Func<int, string> actionName, Func<TInput, string> inputName, string noun)
        where TInput : struct, Enum
    {
        var name = actionName(action);
        if (!canBind) return (table, RebindOutcome.Refused, $"{inputName(input)} KEEPS ITS OWN JOB - PICK ANOTHER {noun}");
        var old = table[action];
        if (EqualityComparer<TInput>.Default.Equals(old, input)) return (table, RebindOutcome.Unchanged, $"{name} STAYS ON {inputName(input)}");
        var next = (TInput[])table.Clone();
        next[action] = input;
        var holder = Array.IndexOf(table, input);
        if (holder < 0) return (next, RebindOutcome.Bound, $"{name} IS NOW {inputName(input)}");
        next[holder] = old;
        return (next, RebindOutcome.Swapped, $"{name} IS NOW {inputName(input)}; {actionName(holder)} TOOK {inputName(old)}");
    }
}
