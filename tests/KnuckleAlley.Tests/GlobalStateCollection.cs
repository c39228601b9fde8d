namespace KnuckleAlley.Tests;

/// <summary>
/// Tests that touch what a process has only one of run one at a time in this collection, after the
/// others: the save writer thread, the environment variables, the heap, which allocation and leak
/// checks read (another test's garbage and collections would show in them), and the machine itself for
/// a window test that paces its input by the wall clock. Everything else a test sets (the engine, the time
/// scale, resources, the data folder, the log sinks, every static `share`) belongs to the test's own
/// engine context (<see cref="Infrastructure.ContextPerTestFramework"/>) and needs no collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global state";
}
