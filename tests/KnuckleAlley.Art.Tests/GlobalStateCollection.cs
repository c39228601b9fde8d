namespace KnuckleAlley.Art.Tests;

/// <summary>
/// Tests that touch what a process has only one of run one at a time. Resources are not among them:
/// each test's providers and loaded assets belong to its own engine context.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global state";
}
