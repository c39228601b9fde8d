using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Battle;

/// <summary>On a lightning bolt: each time the bolt appears it lights the sky behind the street. Presentation only.</summary>
public sealed class LightningFlash : Component
{
    protected override void OnEnable() => GameObject.Find("StreetDepth")?.GetComponent<StreetDepth>()?.Flash();
}
