using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation;

/// <summary>A shadow that slides sideways with its owner and keeps the height and depth it started at.</summary>
public sealed class MyShadow : Component
{
    private Transform? target;
    private Transform thisT = null!;
    private Vector3 startPos;

    public void SetTarget(Transform t) => target = t;

    protected override void Start()
    {
        thisT = Transform;
        startPos = thisT.Position;
    }

    protected override void Update()
    {
        if (target == null) return;
        thisT.LocalPosition = new Vector3(target.Position.X, startPos.Y, startPos.Z);
    }
}
