/*
 * Measures the managed memory that Engine.Step allocates in a busy scene and requires it to be
 * zero. The test builds 40 walkers with bodies, colliders, tweens and animators, plus a button and
 * a joystick, then drives input and steps through the local Frames function. A first batch of
 * frames warms everything up, and a second is measured on the same thread. The counters kept by
 * Walker and the button show afterwards that the scene really was working while it was measured.
 */
using System.Collections;
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

/// <summary>A busy scene member: walks back and forth through a trap, queries its reach, calls itself by name and runs a routine.</summary>
internal sealed class Walker : Component
{
    /// <summary>
    /// Kept for the component's whole life and handed to each query, so no new list is needed per
    /// fixed step.
    /// </summary>
    private readonly List<Collider2D> _reach = [];
    private Rigidbody2D _body = null!;
    public int Updates, Contacts, Ticks, InReach;

    protected internal override void Awake() => _body = GetComponent<Rigidbody2D>()!;

    protected internal override void Start()
    {
        Invoke(nameof(Tick), 0.25f);
        StartCoroutine(Idle());
    }

    protected internal override void Update() => Updates++;

    protected internal override void FixedUpdate()
    {
        // Turning round every 40 frames at 2 units a second gives legs of about 1.33 units, which
        // keeps the walkers crossing the trap at the origin.
        if (Time.FrameCount % 40 == 0) _body.Velocity = -_body.Velocity;
        InReach += Physics2D.OverlapCircleNonAlloc(new Vector2(Transform.Position.X, 0), 1f, _reach, LayerMask.GetMask("People"));
    }

    protected internal override void OnTriggerEnter2D(Collider2D other) => Contacts++;

    public void Tick()
    {
        Ticks++;
        // Arms itself again, so one call from Start keeps ticking: 720 frames of 1/60 second are
        // 12 seconds, or roughly 48 ticks.
        Invoke(nameof(Tick), 0.25f);
    }

    private static IEnumerator Idle()
    {
        while (true) yield return null;
    }
}

[Collection(GlobalStateCollection.Name)]
public sealed class AllocationTests : UiTest
{
    [Fact]
    public void A_running_frame_allocates_nothing_once_warm()
    {
        var walkers = new List<Walker>();
        var sheet = new Texture("sheet", 4, 1, null);
        var walk = new AnimatorController("walker",
            [new AnimationState("walk", [.. Enumerable.Range(0, 4).Select(i => new Sprite($"w{i}", sheet, new PixelRect(i, 0, 1, 1), new Vector2(0.5f, 0)))], 10, Loop: true)]);
        var people = LayerMask.NameToLayer("People");
        var trap = new GameObject("trap");
        trap.AddComponent<BoxCollider2D>().IsTrigger = true;
        for (var i = 0; i < 40; i++)
        {
            var go = new GameObject($"walker{i}") { Layer = people };
            go.Transform.Position = new Vector3(-1.5f + i * 0.05f, 0, 0);
            go.AddComponent<Rigidbody2D>().Velocity = new Vector2(2, 0);
            go.AddComponent<CircleCollider2D>().Radius = 0.3f;
            walkers.Add(go.AddComponent<Walker>());
            var bob = new GameObject("body").Transform;
            bob.SetParent(go.Transform, worldPositionStays: false);
            bob.DoLocalMoveY(0.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
            var animator = bob.GameObject.AddComponent<Animator>();
            animator.Target = bob.GameObject.AddComponent<SpriteRenderer>();
            animator.Controller = walk;
            animator.Play("walk");
        }
        var button = Widget("skill1", new Vector2(1100, 150), Canvas).AddComponent<Button>();
        button.HotKey = Key.D1;
        var clicks = 0;
        button.AddListener(() => clicks++);
        var stick = new GameObject("myJoystick");
        stick.Transform.SetParent(Canvas, worldPositionStays: false);
        stick.Transform.Position = new Vector3(200, 200, 0);
        stick.AddComponent<Joystick>();

        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // A finger circles on the stick and is lifted now and then; D walks on and off; the
                // skill key is tapped.
                var angle = i * 0.1f;
                Engine.Input.SetPointer(new Vector2(200 + 60 * MathF.Cos(angle), 200 + 60 * MathF.Sin(angle)), down: i % 100 != 99);
                Engine.Input.SetKey(Key.D, i % 50 < 25);
                Engine.Input.SetKey(Key.D1, i % 30 == 0);
                Engine.Step();
            }
        }

        // One-off costs, such as JIT compilation and growing buffers, should fall in here. 120
        // frames are enough to go through each input change at least once, including the finger's
        // lift at i = 99.
        Frames(120);
        // Summed before the byte count is read, because LINQ allocates and would otherwise be
        // counted against the frames.
        var contactsBefore = walkers.Sum(w => w.Contacts);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(walkers.Sum(w => w.Contacts) > contactsBefore, "the walkers should keep entering the trap");
        Assert.All(walkers, w => Assert.Equal(720, w.Updates));
        Assert.True(walkers[0].Ticks > 20 && walkers[0].InReach > 0);
        // The key goes down where i is a multiple of 30 and up on the next frame: 4 presses in the
        // first 120 frames and 20 in the next 600. A held key that repeated, or a missed press,
        // would change the sum.
        Assert.Equal(24, clicks);
    }
}
