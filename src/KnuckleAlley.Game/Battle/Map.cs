using System.Collections;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Battle;

/// <summary>The background node: its children are the street tiles, which it can tint for a moment.</summary>
public sealed class Map : Component
{
    private const float RestoreSeconds = 2f;

    public static Map share { get => Shared<Map>.Value!; set => Shared<Map>.Value = value; }

    protected override void Awake()
    {
        share = this;
    }

    /// <summary>Tints every tile, then turns them white again two scaled seconds later.</summary>
    public void SetBgColor(Color color)
    {
        TintTiles(color);
        StartCoroutine(Restore());
    }

    /// <summary>Each flash restores on its own clock, so an earlier flash's restore can cut a later one short.</summary>
    public IEnumerator Restore()
    {
        yield return new WaitForSeconds(RestoreSeconds);
        TintTiles(Color.White);
    }

    private void TintTiles(Color color)
    {
        foreach (var tile in Transform.Children)
            if (tile.GameObject.GetComponent<SpriteRenderer>() is { } sr) sr.Color = color;
    }
}
