namespace KnuckleAlley.Runtime;

/// <summary>
/// An object template: a recipe that builds a fresh object tree, as a designer's prefab would be copied.
/// Every copy gets its own fields and children; nothing is shared between copies but assets.
/// </summary>
public sealed class Template(string name, Func<GameObject> build)
{
    public string Name { get; } = name;
    internal GameObject Build() => build();
    public override string ToString() => Name;
}
