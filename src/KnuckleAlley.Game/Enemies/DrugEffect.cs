using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Enemies;

/// <summary>The short effect a potion leaves on the hero: it rises two units and fades for a second, then goes.</summary>
public sealed class DrugEffect : Component
{
    public const float LifeSeconds = 1f;

    protected override void Start()
    {
        Transform.DoLocalMoveY(Transform.Position.Y + 2f, LifeSeconds);
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.DoFade(0.2f, LifeSeconds);
        GameObject.Destroy(GameObject, LifeSeconds);
    }
}
