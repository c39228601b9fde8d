namespace KnuckleAlley.Tests;

/// <summary>
/// Tests that touch process-wide state (the time scale, resources, the data folder, every static
/// `share`) run one at a time in this collection and reset that state first.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global state";
}
