/*
 * Checks body movement, trigger contacts and circle queries with hand-worked positions. Body
 * builds a probe with a circle collider, and the probes' hooks and counters record what the
 * physics step reports. Contacts are worked out during Step, so tests move shapes first and step
 * afterwards; circle queries are called directly and see changes without a step. Expected values
 * follow from radii, distances and a sixtieth of a second per step.
 */
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

public sealed class PhysicsTests : RuntimeTest
{
    private static Probe Body(string name, Vector2 at, float radius, bool trigger, int layer = 0)
    {
        var probe = MakeProbe(name);
        probe.Transform.Position = new Vector3(at, 0);
        probe.GameObject.Layer = layer;
        var circle = probe.GameObject.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return probe;
    }

    [Fact]
    public void Velocity_moves_a_body_each_fixed_step_from_where_a_handler_put_it()
    {
        var probe = MakeProbe("runner");
        probe.GameObject.AddComponent<Rigidbody2D>().Velocity = new Vector2(60, -30);
        // The third frame's handler moves the body before physics does, so that step ends at (101,
        // -0.5): the new place plus one step of (1, -0.5).
        probe.FixedHook = p => { if (Time.FrameCount == 3) p.Transform.Position = new Vector3(100, 0, 0); };

        Step(2);
        Assert.Equal(new Vector3(2, -1, 0), probe.Transform.Position);
        Step();
        Assert.Equal(new Vector3(101, -0.5f, 0), probe.Transform.Position);
        Time.TimeScale = 0.5f;
        Step(4);
        // Four frames at half speed cover two full steps, so x goes from 101 to 103 and y from
        // -0.5 to -1.5.
        Assert.Equal(new Vector3(103, -1.5f, 0), probe.Transform.Position);
    }

    [Fact]
    public void A_trigger_contact_is_entered_once_until_the_shapes_part_and_touch_again()
    {
        var trap = Body("trap", Vector2.Zero, 0.5f, trigger: true);
        // The radii add up to 1 and the centres are 0.8 apart, so the shapes touch. One trigger in
        // the pair is enough for both sides to be told.
        var hero = Body("hero", new Vector2(0.8f, 0), 0.5f, trigger: false);
        Collider2D? heroSaw = null;
        hero.TriggerHook = (_, other) => heroSaw = other;

        Step(5);
        Assert.Equal((1, 1), (trap.Triggers, hero.Triggers));
        Assert.Same(trap.GetComponent<CircleCollider2D>(), heroSaw);

        hero.Transform.Position = new Vector3(3, 0, 0);
        // The shapes must be seen apart in a step before a touch counts as new. The next place is
        // about 0.58 from the trap, so they touch again.
        Step(2);
        hero.Transform.Position = new Vector3(-0.5f, 0.3f, 0);
        Step(3);
        Assert.Equal((2, 2), (trap.Triggers, hero.Triggers));
    }

    [Fact]
    public void Two_solid_shapes_report_no_trigger_contact()
    {
        var a = Body("a", Vector2.Zero, 0.5f, trigger: false);
        var b = Body("b", new Vector2(0.5f, 0), 0.5f, trigger: false);
        // The circles overlap, 0.5 apart with radii adding up to 1, so the zero counts come from
        // neither being a trigger.
        Step(3);
        Assert.Equal((0, 0), (a.Triggers, b.Triggers));
    }

    [Fact]
    public void Contacts_are_reported_by_left_edge_then_creation_as_shapes_cross_appear_and_vanish()
    {
        var seen = new List<string>();
        var hero = Body("hero", new Vector2(0, 0), 0.5f, trigger: false);
        hero.TriggerHook = (_, other) => seen.Add(other.Name);
        var left = Body("left", new Vector2(-0.6f, 0), 0.3f, trigger: true);
        var right = Body("right", new Vector2(0.6f, 0), 0.3f, trigger: true);
        var twin = Body("twin", new Vector2(0.6f, 0), 0.3f, trigger: true);
        var crate = MakeProbe("crate");
        crate.Transform.Position = new Vector3(0.2f, 0, 0);
        crate.GameObject.AddComponent<BoxCollider2D>().IsTrigger = true; // left edge at -0.3

        Step();
        // Left edges are -0.9 for left, -0.3 for crate and 0.3 for both right and twin; that tie
        // goes to right, which was created first.
        Assert.Equal(["left", "crate", "right", "twin"], seen);

        // Part, then come back with the sides swapped and one of them switched off.
        foreach (var p in new[] { left, right, twin, crate }) p.Transform.Position += new Vector3(5, 0, 0);
        Step();
        seen.Clear();
        left.Transform.Position = new Vector3(0.6f, 0, 0);
        right.Transform.Position = new Vector3(-0.6f, 0, 0);
        twin.Transform.Position = new Vector3(-0.6f, 0, 0);
        crate.Transform.Position = new Vector3(0.2f, 0, 0);
        crate.GameObject.SetActive(false);
        Step();
        // Now right and twin share the edge at -0.9 and left is at 0.3. The inactive crate is
        // missing.
        Assert.Equal(["right", "twin", "left"], seen);

        // A destroyed shape drops out of the sweep; a new one and a reactivated one join it.
        right.Transform.Position = new Vector3(5, 0, 0);
        GameObject.Destroy(twin.GameObject);
        Step();
        seen.Clear();
        var late = Body("late", new Vector2(-0.7f, 0), 0.3f, trigger: true);
        crate.GameObject.SetActive(true);
        Step();
        // The late circle starts at -1 and crate at -0.3. The one named left still touches the
        // hero from before, so it is not reported again.
        Assert.Equal(["late", "crate"], seen);
    }

    [Fact]
    public void A_circle_query_keeps_only_the_asked_layers_in_reach()
    {
        var people = LayerMask.NameToLayer("People");
        var item = LayerMask.NameToLayer("Item");
        var near = Body("near", Vector2.Zero, 0.2f, false, people).GetComponent<Collider2D>()!;
        var potion = Body("potion", new Vector2(0.5f, 0), 0.2f, false, item).GetComponent<Collider2D>()!;
        var far = Body("far", new Vector2(3, 0), 0.2f, false, people).GetComponent<Collider2D>()!;
        var crate = MakeProbe("crate").GameObject;
        crate.Layer = people;
        crate.Transform.Position = new Vector3(0, 1.4f, 0);
        var box = crate.AddComponent<BoxCollider2D>(); // reaches down to y 0.9
        // The list starts with a collider that is out of reach, so the first result also shows
        // that old contents are replaced.
        var results = new List<Collider2D> { far };

        Assert.Equal(2, Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 1f, results, LayerMask.GetMask("People")));
        Assert.Equal([near, box], results);
        Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 1f, results, LayerMask.GetMask("People", "Item"));
        Assert.Equal([near, potion, box], results);
        Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 5f, results);
        // The box's left edge, -0.5, lies before that of near, -0.2, yet it comes last: query
        // results follow creation order, unlike contacts. Leaving out the mask asks for all
        // layers.
        Assert.Equal([near, potion, far, box], results);
        crate.SetActive(false);
        Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 5f, results);
        Assert.Equal([near, potion, far], results);
    }
}
