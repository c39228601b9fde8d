using System.Numerics;

namespace KnuckleAlley.Runtime;

/// <summary>A body whose velocity the physics step integrates into its object's position. No gravity: a side view keeps its own.</summary>
public sealed class Rigidbody2D : Component
{
    public Vector2 Velocity { get; set; }
    /// <summary>A kinematic body moves by its velocity too; the flag is kept for designers' intent.</summary>
    public bool IsKinematic { get; set; }

    protected internal override void Awake() => Engine.Current.Physics.Add(this);
    protected internal override void OnDestroy() => Engine.Current.Physics.Remove(this);
}
