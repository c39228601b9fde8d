namespace KnuckleAlley.Runtime;

/// <summary>A text resource, such as the master copy of a game document.</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;
    public string Text { get; } = text;
    public override string ToString() => Name;
}
