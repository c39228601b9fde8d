using KnuckleAlley.Game.Assets.Effects;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation.Feel;

/// <summary>The puff at the feet of a landing: plays once and removes itself; its destroyed copies are reused.</summary>
internal static class DustPuff
{
    private const float Fps = 18f;

    public static readonly Template Template = new("Prefabs/Effect/dust", () =>
    {
        var obj = new GameObject("dust");
        SetUp(obj);
        return obj;
    }, SetUp);

    private static void SetUp(GameObject obj) =>
        EffectTemplates.Animated(obj, EffectArt.Dust, Fps, SortingOrders.Shadow + 1).useDestroy = true;
}
