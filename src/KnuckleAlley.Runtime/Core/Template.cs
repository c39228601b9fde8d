namespace KnuckleAlley.Runtime;

/// <summary>
/// An object template: a recipe that builds a fresh object tree, as a designer's prefab would be copied.
/// Every copy gets its own fields and children; nothing is shared between copies but assets.
/// A template with a <paramref name="reset"/> recipe has its destroyed copies kept and handed out again
/// (see <see cref="TemplatePool"/>): the recipe puts every component field back as the build sets it.
/// Such a template also names its working size: <paramref name="copies"/> alive at once in a busy scene,
/// each making up to <paramref name="tweens"/> tweens in a life; <see cref="GameObject.Prewarm"/> makes
/// that many ahead, so the scene's busiest moment builds nothing.
/// </summary>
public sealed class Template(string name, Func<GameObject> build, Action<GameObject>? reset = null, int copies = 0, int tweens = 0)
{
    public string Name { get; } = name;
    internal Action<GameObject>? Reset { get; } = reset;
    internal int Copies { get; } = reset == null ? 0 : copies;
    internal int Tweens { get; } = tweens;
    internal GameObject Build() => build();
    public override string ToString() => Name;
}
