using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench.Crowd;

/// <summary>Walks at a steady velocity on the fixed step, turning back at the street's edges.</summary>
public sealed class Walker : Component
{
    public Vector2 Velocity { get; set; }

    protected override void FixedUpdate()
    {
        var p = Transform.Position;
        var v = Velocity;
        var x = p.X + v.X * Time.DeltaTime;
        var y = p.Y + v.Y * Time.DeltaTime;
        if (MathF.Abs(x) > CrowdScene.StreetHalfWidth) v.X = -v.X;
        if (MathF.Abs(y) > CrowdScene.StreetHalfHeight) v.Y = -v.Y;
        Velocity = v;
        Transform.Position = new Vector3(x, y, p.Z);
    }
}

/// <summary>Each frame, draws nearer walkers (lower on the street) over farther ones and faces them the way they walk.</summary>
public sealed class DepthSorter : Component
{
    private SpriteRenderer? _renderer;
    private Walker? _walker;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _walker = GetComponent<Walker>();
    }

    protected override void Update()
    {
        if (_renderer == null || _walker == null) return;
        _renderer.SortingOrder = -(int)MathF.Round(Transform.Position.Y * 100f);
        _renderer.FlipX = _walker.Velocity.X < 0;
    }
}

/// <summary>Counts the trigger contacts of its object.</summary>
public sealed class TriggerCounter : Component
{
    public ContactTally? Tally { get; set; }

    protected override void OnTriggerEnter2D(Collider2D other) => Tally?.Add();
}
