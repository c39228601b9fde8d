namespace KnuckleAlley.Art.Tests;

/// <summary>Tests that install providers into the process-wide resources run one at a time and reset them first.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global state";
}
