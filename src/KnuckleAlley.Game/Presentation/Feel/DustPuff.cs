using KnuckleAlley.Game.Assets.Effects;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation.Feel;

/// <summary>The puff at the feet of a landing: plays once and removes itself.</summary>
internal static class DustPuff
{
    private const float Fps = 18f;

    public static readonly Template Template = new("Prefabs/Effect/dust", () =>
    {
        var obj = new GameObject("dust");
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.SortingOrder = SortingOrders.Shadow + 1;
        var animation = obj.AddComponent<PelmoAnimation>();
        animation.sr = sr;
        animation.sprites = [.. BattleArt.Frames(EffectArt.Dust)];
        animation.speed = Fps;
        animation.useDestroy = true;
        return obj;
    });
}
