namespace KnuckleAlley.Runtime;

/// <summary>
/// An object template: a recipe that builds a fresh object tree, as a designer's prefab would be copied.
/// Every copy gets its own fields and children; nothing is shared between copies but assets.
/// A template with a <paramref name="reset"/> recipe has its destroyed copies kept and handed out again
/// (see <see cref="TemplatePool"/>): the recipe puts every component field back as the build sets it.
/// </summary>
public sealed class Template(string name, Func<GameObject> build, Action<GameObject>? reset = null)
{
    public string Name { get; } = name;
    internal Action<GameObject>? Reset { get; } = reset;
    internal GameObject Build() => build();
    public override string ToString() => Name;
}
