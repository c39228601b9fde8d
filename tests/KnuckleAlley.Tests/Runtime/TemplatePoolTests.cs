/*
 * Exercises template copies through two lives: a copy is instantiated, used, destroyed, and after
 * a step instantiated again. Object identity tells reuse from a fresh build, and the remaining
 * checks look for anything that leaked from the first life, such as pending calls, tweens,
 * coroutines, contacts or changed transforms. The Step between Destroy and the next Instantiate
 * matters, because a destroyed object is removed at the end of the frame. Other tests cover copies
 * that must not be reused and copies made ahead by Prewarm.
 */
using System.Collections;
using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

/// <summary>A destroyed copy of a template with a reset recipe is handed out again, and must behave as a new copy.</summary>
public sealed class TemplatePoolTests : RuntimeTest
{
    /// <summary>Counts its entry points and keeps a field the recipe must reset.</summary>
    private sealed class Effect : Component
    {
        /// <summary>
        /// The recipe of the template does not clear this list, so it carries over into the next
        /// life; a test that reuses a copy has to clear it before comparing.
        /// </summary>
        public readonly List<string> Entries = [];
        public int Hits;
        public int Fired;
        public int RoutineSteps;
        /// <summary>
        /// Stays true across reuse as well, since the recipe leaves it alone.
        /// </summary>
        public bool MoveWhenDestroyed;

        protected internal override void Awake() => Entries.Add("Awake");
        protected internal override void OnEnable() => Entries.Add("OnEnable");
        protected internal override void Start() => Entries.Add("Start");
        public void Fire() => Fired++;

        // A tween made while the copy is being removed would otherwise outlive its first life.
        protected internal override void OnDestroy()
        {
            if (MoveWhenDestroyed) Transform.DoMove(new Vector3(-100, 0, 0), 1f);
        }

        /// <summary>
        /// Endless on purpose: RoutineSteps stops growing only if the engine ends the routine, so a
        /// routine that outlived its object would be seen.
        /// </summary>
        public IEnumerator Count()
        {
            while (true)
            {
                RoutineSteps++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// The recipe puts back Hits and nothing else. Position, scale, active flags and the renderer's
    /// Enabled are therefore for the engine to restore, which is what the reuse test relies on. The
    /// glow's offset of (0, 0.5, 0) is not zero, so restoring it to a plain default would be
    /// noticed.
    /// </summary>
    private static readonly Template s_spark = new("spark", () =>
    {
        var root = new GameObject("spark");
        root.AddComponent<Effect>();
        var glow = new GameObject("glow");
        glow.Transform.SetParent(root.Transform, worldPositionStays: false);
        glow.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        glow.AddComponent<SpriteRenderer>();
        return root;
    }, root => root.GetComponent<Effect>()!.Hits = 0);

    [Fact]
    public void A_reused_copy_leaves_its_parent_loses_its_pending_work_and_starts_like_a_new_one()
    {
        var holder = new GameObject("holder");
        var first = GameObject.Instantiate(s_spark, holder.Transform);
        var effect = first.GetComponent<Effect>()!;
        Step();
        // A first life that moves, hides and changes things, and leaves work pending.
        effect.Hits = 5;
        // Drops the entries of the first life, so the later comparison sees just what the second
        // life adds.
        effect.Entries.Clear();
        first.Transform.LocalScale = new Vector3(3, 3, 1);
        first.Transform.LocalEulerAngles = new Vector3(0, 180, 30);
        var glow = first.Transform.Find("glow")!;
        glow.LocalPosition = new Vector3(4, 4, 0);
        glow.GameObject.SetActive(false);
        glow.GameObject.GetComponent<SpriteRenderer>()!.Enabled = false;
        // Three kinds of pending work with different ends: the call is due at 0.5 s, the tween at
        // 1 s and the delayed destroy below at 2 s. Each of them would hit the second life if it
        // were still attached to the reused object.
        effect.Invoke(nameof(Effect.Fire), 0.5f);
        effect.StartCoroutine(effect.Count());
        first.Transform.DoMove(new Vector3(100, 0, 0), 1f);
        effect.MoveWhenDestroyed = true;
        GameObject.Destroy(first, 2f);
        // Deactivated before the destroy, so the copy goes away inactive and has to come back
        // active.
        first.SetActive(false);
        GameObject.Destroy(first);
        Assert.Equal(1, holder.Transform.ChildCount); // still counted until the frame ends
        Step();
        Assert.Equal(0, holder.Transform.ChildCount);
        // Taken after the removal, so any later growth could only come from a routine still
        // running in the second life.
        var stepsBefore = effect.RoutineSteps;
        // Takes an Id between the two lives. The reused copy must get a higher one, as a new
        // object would, instead of keeping its old Id.
        var between = new GameObject("made in between");

        var again = GameObject.Instantiate(s_spark, new Vector3(1, 2, 0));
        // 150 frames at 60 per second are 2.5 s, past the 2 s delayed destroy, the longest of the
        // leftovers.
        Step(150);

        Assert.Same(first, again);
        Assert.True(again.Exists);
        Assert.Null(again.Transform.Parent);
        Assert.True(again.Id > between.Id);
        Assert.Same(again, GameObject.Find("spark"));
        // Each entry point appears once: the reused component goes through the whole start
        // sequence again, without doubles.
        Assert.Equal(["Awake", "OnEnable", "Start"], effect.Entries);
        Assert.Equal((0, 0, stepsBefore), (effect.Hits, effect.Fired, effect.RoutineSteps));
        Assert.Equal(new Vector3(1, 2, 0), again.Transform.Position); // no tween moved it, no delayed destroy took it
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, again.Transform.LocalEulerAngles);
        var glowAgain = again.Transform.Find("glow")!;
        Assert.Equal(new Vector3(0, 0.5f, 0), glowAgain.LocalPosition);
        Assert.True(glowAgain.GameObject.ActiveInHierarchy);
        Assert.True(glowAgain.GameObject.GetComponent<SpriteRenderer>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void A_reused_copy_makes_its_tweens_from_the_last_life_s_and_they_start_fresh()
    {
        var first = GameObject.Instantiate(s_spark);
        // Sets delay, loops and ease to values the second tween does not want. The delay of 0.2 s
        // is 12 frames and the copy is destroyed after 3, so the tween is cut off while still
        // waiting.
        var old = first.Transform.DoMove(new Vector3(100, 0, 0), 1f).SetDelay(0.2f).SetLoops(-1).SetEase(Ease.InQuad);
        // If this callback were carried over, it would throw when the second tween completes.
        old.OnComplete(() => throw new InvalidOperationException("from the last life"));
        Step(3);
        GameObject.Destroy(first);
        Step();

        var again = GameObject.Instantiate(s_spark);
        var scale = again.Transform.DoScale(2f, 0.5f).SetEase(Ease.Linear);
        // 15 frames are 0.25 s, half of the 0.5 s tween, so a linear scale from 1 to 2 stands at
        // 1.5. A leftover delay or InQuad ease would give a lower value here.
        Step(15);
        var halfway = again.Transform.LocalScale.X;
        Step(15);

        // The tween object itself is recycled along with the copy, which is why its old settings
        // could leak at all.
        Assert.Same(old, scale);
        Assert.Equal((1.5f, 2f, 0f), (halfway, again.Transform.LocalScale.X, again.Transform.Position.X), FloatTriple);
        Assert.True(scale.IsComplete && scale.IsKilled);
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Compares each part with a tolerance of 1e-4, because the scale is built up from frame times
    /// and need not be exact.
    /// </summary>
    private static readonly IEqualityComparer<(float, float, float)> FloatTriple = EqualityComparer<(float, float, float)>.Create(
        (a, b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f && MathF.Abs(a.Item3 - b.Item3) < 1e-4f);

    /// <summary>
    /// A trigger shot that the hero's touch removes, made again on the very next fixed step, before the
    /// physics has stepped without it, beside a twin made just before it on the same spot.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reused_trigger_copy_enters_its_contacts_as_a_fresh_copy_does(bool reused)
    {
        static GameObject Shot()
        {
            var root = new GameObject("shot");
            root.AddComponent<CircleCollider2D>().IsTrigger = true;
            return root;
        }
        // The empty recipe is enough to make copies reusable; without one each copy is built anew.
        // Both variants must produce the same contacts.
        var shot = reused ? new Template("shot", Shot, _ => { }) : new Template("shot", Shot);
        var hero = MakeProbe("hero");
        hero.GameObject.AddComponent<CircleCollider2D>();
        var seen = new List<string>();
        hero.TriggerHook = (_, other) =>
        {
            seen.Add(other.Name);
            // Destroys the shot from inside its own contact callback, so it is gone by the next
            // fixed step. The twin is left in place and must not be reported twice.
            if (other.Name == "shot") GameObject.Destroy(other.GameObject);
        };
        var shots = new List<GameObject>();
        var spawner = MakeProbe("spawner");
        spawner.FixedHook = p =>
        {
            // On the second fixed step the twin is made first and the shot after it, at the same
            // spot. A fresh shot would come after the twin in creation order, so a reused one has
            // to as well.
            if (p.FixedUpdates == 2)
            {
                var twin = new GameObject("twin");
                twin.Transform.Position = new Vector3(0.6f, 0, 0);
                twin.AddComponent<CircleCollider2D>().IsTrigger = true;
            }
            if (p.FixedUpdates <= 2) shots.Add(GameObject.Instantiate(shot, new Vector3(0.6f, 0, 0)));
        };

        Step(3);

        // The first "shot" is from fixed step 1, the other two from step 2. A contact remembered
        // from the first life would lose the last entry, and an old place in the order would put
        // it ahead of "twin". Step 3 adds nothing, since both contacts with the twin and the hero
        // have already been entered or removed.
        Assert.Equal(["shot", "twin", "shot"], seen);
        Assert.Equal(reused, ReferenceEquals(shots[0], shots[1]));
    }

    [Fact]
    public void A_copy_whose_use_changed_its_shape_is_not_reused_and_a_template_without_a_recipe_never_is()
    {
        var plain = new Template("plain", () => new GameObject("plain"));
        var grown = GameObject.Instantiate(s_spark);
        // The added child means the copy no longer has the shape its template builds, and the
        // recipe knows nothing of it.
        new GameObject("extra").Transform.SetParent(grown.Transform);
        var simple = GameObject.Instantiate(plain);
        GameObject.Destroy(grown);
        GameObject.Destroy(simple);
        Step();

        Assert.NotSame(grown, GameObject.Instantiate(s_spark));
        Assert.NotSame(simple, GameObject.Instantiate(plain));
    }

    [Fact]
    public void A_child_destroyed_with_its_parent_and_copies_left_at_a_scene_switch_are_not_handed_out()
    {
        var holder = new GameObject("holder");
        var inside = GameObject.Instantiate(s_spark, holder.Transform);
        // The copy goes away as part of its holder and is not destroyed by a call of its own,
        // which is the case that must not put it up for reuse.
        GameObject.Destroy(holder);
        Step();
        Assert.NotSame(inside, GameObject.Instantiate(s_spark));

        var left = GameObject.Instantiate(s_spark);
        GameObject.Destroy(left);
        // Lets the removal finish, so the copy would be ready for reuse when the scene is
        // replaced.
        Step();
        LoadScene(() => { });
        var fresh = GameObject.Instantiate(s_spark);
        Assert.NotSame(left, fresh);
        // A copy kept from the old scene would still have to be moved over; the new one belongs to
        // the active scene.
        Assert.Same(Engine.ActiveScene, fresh.Scene);
    }

    [Fact]
    public void Prewarmed_copies_wait_out_of_the_scene_and_each_is_handed_out_once_starting_like_a_new_one()
    {
        var stocked = new Template("stocked", () =>
        {
            var root = new GameObject("stocked");
            root.AddComponent<Effect>().Hits = 1;
            new GameObject("glow").Transform.SetParent(root.Transform, worldPositionStays: false);
            // Root and glow make two objects per copy, which the live count below depends on.
            return root;
        }, root => root.GetComponent<Effect>()!.Hits = 1, copies: 3, tweens: 1);
        var holder = new GameObject("holder");
        // Counted after the holder is made, so the later difference comes from the copies alone.
        var live = Engine.LiveObjectCount;

        GameObject.Prewarm(stocked, s_spark);
        Step();
        Assert.Equal(live, Engine.LiveObjectCount);
        Assert.Null(GameObject.Find("stocked"));
        Assert.Null(GameObject.Find("spark")); // no working size: nothing made

        // One more than the three made ahead, so the fourth has to be built on demand and must
        // look no different from the others.
        var taken = Enumerable.Range(0, 4).Select(_ => GameObject.Instantiate(stocked, holder.Transform)).ToList();
        var tween = taken[0].Transform.DoScale(2f, 0.5f).SetEase(Ease.Linear);
        Step(15);

        Assert.Equal(4, taken.Distinct().Count());
        Assert.Equal(4, holder.Transform.ChildCount);
        // Four copies of two objects each give 8. Copies in waiting are not counted, so they add
        // to the number when handed out.
        Assert.Equal(live + 8, Engine.LiveObjectCount);
        Assert.All(taken, copy =>
        {
            var effect = copy.GetComponent<Effect>()!;
            Assert.Equal((1, "glow"), (effect.Hits, copy.Transform.GetChild(0).GameObject.Name));
            // Making the copies ahead must not have run these entry points, or they would show up
            // twice here.
            Assert.Equal(["Awake", "OnEnable", "Start"], effect.Entries);
            Assert.True(copy.Id > holder.Id);
        });
        // Half of the 0.5 s scale from 1 to 2 after 15 frames, checking that a tween made ahead
        // runs like a new one.
        Assert.Equal(1.5f, taken[0].Transform.LocalScale.X, 4);
        Assert.False(tween.IsComplete);
    }
}
