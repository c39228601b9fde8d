using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Enemies.Bosses;

/// <summary>Carries a thrown effect along its own x axis (mirrored with the object) and removes it after its lifetime.</summary>
public sealed class EffectDrift : Component
{
    /// <summary>Units a second along the object's own x; negative runs against the way its art points.</summary>
    public float speed = 6f;
    public float lifetime = 1.5f;

    protected override void Start() => GameObject.Destroy(GameObject, lifetime);

    protected override void FixedUpdate()
    {
        var step = (Transform.IsMirrored ? -speed : speed) * Time.DeltaTime;
        var p = Transform.Position;
        Transform.Position = p + new Vector3(step, 0, 0);
    }
}
