using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation;

/// <summary>A shadow that sits at its owner's local point, nudged a little to the right.</summary>
public sealed class ShadowFollow : Component
{
    public Transform? target;
    private Transform mTransform = null!;

    protected override void Start() => mTransform = Transform;

    protected override void Update()
    {
        if (target == null) return;
        var p = target.LocalPosition;
        mTransform.LocalPosition = new Vector3(p.X + 0.1f, p.Y, 0);
    }
}
