/*
 * Spawns sixty colliders and stirs them from the hooks of three probes over 300 frames. Shake
 * makes random changes, Ask queries random circles and compares the results with a plain scan, and
 * ReshapeFirstCollider and Spawn supply shapes. One random generator feeds all of it, so an added,
 * removed or reordered draw changes the whole run after it. Differences gather in _mismatches,
 * which the test reads at the end.
 */
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

/// <summary>
/// The circle query answers from shapes cached between changes: on a randomised crowd that keeps moving,
/// rescaling, reparenting, switching off and dying mid-step, it must give exactly what a fresh scan of
/// every collider gives, in the same order (and the walk from the last gives it backwards).
/// </summary>
public sealed class OverlapQueryTests : RuntimeTest
{
    /// <summary>
    /// The masks in Ask name layers 8 and 10 at most, so colliders on 0 and 9 are found by the
    /// all-layers query alone and must be filtered out of the others.
    /// </summary>
    private static readonly int[] s_layers = [0, 8, 9, 10];
    /// <summary>
    /// The fixed seed repeats the same choices on each run, so a mismatch can be reproduced.
    /// </summary>
    private readonly System.Random _random = new(20261223);
    private readonly List<GameObject> _objects = [];
    private readonly List<Transform> _parents = [];
    /// <summary>
    /// Shared by all queries without being cleared here, so each query has to replace the previous
    /// contents.
    /// </summary>
    private readonly List<Collider2D> _got = [];
    private readonly List<string> _mismatches = [];
    private int _queries, _hits;

    [Fact]
    public void The_query_matches_a_full_fresh_scan_while_the_crowd_changes_within_the_step()
    {
        for (var i = 0; i < 4; i++)
        {
            var parent = new GameObject($"group{i}").Transform;
            parent.Position = new Vector3(Range(-3, 3), Range(-1, 1), 0);
            _parents.Add(parent);
        }
        for (var i = 0; i < 60; i++) Spawn();
        // The querier runs its fixed step first, the shaker after: queries see both the last physics step
        // and the changes made earlier in this step by the querier itself.
        MakeProbe("querier").FixedHook = _ => { Shake(10); Ask(8); };
        MakeProbe("shaker").FixedHook = _ => Shake(10);
        // Update comes after the fixed step of its frame, so these queries also see the shaker's
        // changes and the bodies' movement.
        MakeProbe("late asker").UpdateHook = _ => Ask(8);

        Step(300);

        // Handlers' exceptions are caught and logged, so mismatches are collected instead of thrown.
        Assert.Empty(_mismatches);
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Error);
        // Two askers with 8 queries each over 300 frames give 4800, so 4000 leaves some room while
        // still failing if the hooks stop running.
        Assert.True(_queries > 4000);
        Assert.True(_hits > _queries, "the crowd should be dense enough that most queries find something");
    }

    private void Ask(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var center = new Vector2(Range(-6, 6), Range(-2, 2));
            // About one query in ten has radius 0, which asks what lies at a single point.
            var radius = _random.Next(10) == 0 ? 0f : Range(0, 2.5f);
            var mask = _random.Next(3) switch { 0 => Physics2D.AllLayers, 1 => 1 << 8, _ => (1 << 8) | (1 << 10) };
            Physics2D.OverlapCircleNonAlloc(center, radius, _got, mask);
            // The reference result: every collider is tested directly, and the order of the
            // engine's own list is the order the query has to return.
            var expected = Engine.Physics.Colliders
                .Where(c => c.Live && (mask & (1 << c.GameObject.Layer)) != 0 && c.OverlapsCircle(center, radius)).ToList();
            var fromLast = new List<Collider2D>();
            foreach (var c in Physics2D.OverlapCircleFromLast(center, radius, mask)) fromLast.Add(c);
            // Reverse works in place, so the list is turned round for the backward walk and then
            // turned back for the forward comparison and its message.
            expected.Reverse();
            var reversedMatches = expected.SequenceEqual(fromLast);
            expected.Reverse();
            if (!reversedMatches) _mismatches.Add($"frame {Time.FrameCount}: the walk from the last differs");
            if (!expected.SequenceEqual(_got))
                _mismatches.Add($"frame {Time.FrameCount}, ({center}, r {radius}, mask {mask}): expected [{string.Join(", ", expected)}], got [{string.Join(", ", _got)}]");
            _queries++;
            _hits += _got.Count;
        }
    }

    /// <summary>
    /// Picks one of twelve equally likely numbers per change, so moving an object, with three of
    /// them, is the commonest. Cases 3 and 4 change a group, which alters the children's world
    /// shapes without touching the children's own transforms.
    /// </summary>
    private void Shake(int changes)
    {
        for (var i = 0; i < changes; i++)
        {
            var target = _objects[_random.Next(_objects.Count)];
            var t = target.Transform;
            switch (_random.Next(12))
            {
                case 0 or 1 or 2: t.Position += new Vector3(Range(-0.5f, 0.5f), Range(-0.3f, 0.3f), 0); break;
                case 3: _parents[_random.Next(_parents.Count)].Position += new Vector3(Range(-1, 1), Range(-0.3f, 0.3f), 0); break;
                // The x scale is -1 or 1, so a group may be mirrored as well as stretched in y.
                case 4: _parents[_random.Next(_parents.Count)].LocalScale = new Vector3(_random.Next(2) == 0 ? -1 : 1, Range(0.5f, 1.5f), 1); break;
                case 5: t.LocalScale = new Vector3(Range(0.2f, 2), Range(0.2f, 2), _random.Next(2)); break;
                case 6: t.SetParent(_random.Next(3) == 0 ? null : _parents[_random.Next(_parents.Count)], worldPositionStays: _random.Next(2) == 0); break;
                case 7: ReshapeFirstCollider(target); break;
                case 8: target.SetActive(!target.ActiveSelf); break;
                case 9: if (target.GetComponent<Collider2D>() is { } c) c.Enabled = !c.Enabled; break;
                case 10:
                    GameObject.Destroy(target);
                    // Removing and spawning together keep the list at sixty, so the random index
                    // above has something to pick and destroyed objects are not picked again.
                    _objects.Remove(target);
                    Spawn();
                    break;
                default: t.LocalEulerAngles = new Vector3(0, _random.Next(2) * 180, Range(0, 90)); break;
            }
        }
    }

    private void ReshapeFirstCollider(GameObject target)
    {
        // One property at a time, so each must mark the shape stale on its own.
        var collider = target.GetComponent<Collider2D>();
        if (_random.Next(2) == 0)
        {
            // Half of the calls change the offset and return, leaving radius and size as they
            // were.
            if (collider != null) collider.Offset = new Vector2(Range(-0.3f, 0.3f), Range(-0.3f, 0.3f));
            return;
        }
        switch (collider)
        {
            case CircleCollider2D circle: circle.Radius = Range(0.05f, 0.8f); break;
            case BoxCollider2D box: box.Size = new Vector2(Range(0.1f, 1.5f), Range(0.1f, 1.5f)); break;
        }
    }

    private void Spawn()
    {
        // Names are not unique: the first sixty are body0 to body59, but a replacement is named
        // after a removal has left 59 in the list, so it is body59 again.
        var go = new GameObject($"body{_objects.Count}") { Layer = s_layers[_random.Next(s_layers.Length)] };
        if (_random.Next(3) == 0) go.Transform.SetParent(_parents[_random.Next(_parents.Count)], worldPositionStays: false);
        // Set after parenting, so the spawn area is in world terms and does not shift with the
        // group.
        go.Transform.Position = new Vector3(Range(-5, 5), Range(-1.5f, 1.5f), 0);
        Collider2D collider = _random.Next(4) == 0 ? go.AddComponent<BoxCollider2D>() : go.AddComponent<CircleCollider2D>();
        collider.IsTrigger = _random.Next(5) == 0;
        ReshapeFirstCollider(go);
        if (_random.Next(4) == 0) go.AddComponent<Rigidbody2D>().Velocity = new Vector2(Range(-3, 3), Range(-1, 1));
        _objects.Add(go);
    }

    /// <summary>
    /// Scales a draw between 0 and 1 onto the span: 0.25 in Range(-6, 6) gives -3.
    /// </summary>
    private float Range(float lo, float hi) => lo + (float)_random.NextDouble() * (hi - lo);
}
