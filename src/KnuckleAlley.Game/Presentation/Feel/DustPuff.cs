using KnuckleAlley.Art.Effects;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation.Feel;

/// <summary>The puff at the feet of a landing: plays once and removes itself; its destroyed copies are reused.</summary>
internal static class DustPuff
{
    private const float Fps = 18f;
    // A crowd of 200 fighters lands up to 40 at once.
    private const int Copies = 64;

    public static readonly Template Template = new("Prefabs/Effect/dust", () =>
    {
        var obj = new GameObject("dust");
        SetUp(obj);
        return obj;
    }, SetUp, Copies);

    private static void SetUp(GameObject obj) =>
        EffectTemplates.Animated(obj, EffectArt.Dust, Fps, SortingOrders.Shadow + 1).useDestroy = true;
}
