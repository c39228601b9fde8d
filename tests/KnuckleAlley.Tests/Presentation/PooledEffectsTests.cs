/*
 * Plays each effect template until its object is destroyed, then instantiates the template twice.
 * The first new copy must be the very object that was destroyed, and the second is the reference
 * it is compared with. The comparison walks both object trees in step, pairing children and
 * components by index, and reads the component fields by reflection. The constructor resets
 * settings and resources first, then registers the generated assets.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using KnuckleAlley.Game;
using KnuckleAlley.Art;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Game.Presentation.Feel;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Presentation;

/// <summary>
/// The effects made every few frames of a fight are reused once destroyed: after a full first life, a
/// reused copy must hold exactly what a fresh copy holds, field by field, on every object and component.
/// </summary>
public sealed class PooledEffectsTests
{
    private readonly Engine _engine;

    public PooledEffectsTests()
    {
        GameSetting.Reset();
        _engine = new Engine(5);
        Resources.Reset();
        Resources.AddProvider(GeneratedAssets.Catalog);
    }

    public static TheoryData<string> Pooled() => ["hit", "heavy hit", "dust", "enemy number", "hero number"];

    /// <summary>
    /// The last arm takes any name not listed above, so a name added to Pooled without its own arm
    /// would test the hero number again.
    /// </summary>
    private static Template TemplateOf(string name) => name switch
    {
        "hit" => EffectTemplates.HitEffect,
        "heavy hit" => EffectTemplates.HeavyHitEffect,
        "dust" => EffectTemplates.DustPuff,
        "enemy number" => EffectTemplates.EnemyTips,
        _ => EffectTemplates.HeroTips,
    };

    [Theory]
    [MemberData(nameof(Pooled))]
    public void A_reused_copy_after_a_whole_first_life_equals_a_fresh_copy(string name)
    {
        var template = TemplateOf(name);
        // The first life gets a position and a rotation that the later copies are not given, so a
        // value left over from it shows up in the comparison.
        var first = GameObject.Instantiate(template, new Vector3(2, 1, 0), new Vector3(0, 0, 180));
        if (first.GetComponent<RectTransform>() is { } rect)
        {
            first.GetComponent<Text>()!.Content = "-17";
            Tips.ToTween(rect, TweenType.ToUp); // fades, moves and destroys itself
        }
        // The bound of 240 steps keeps an effect that never ends from hanging the test. The
        // assertion below then reports it.
        for (var i = 0; i < 240 && first.Exists; i++) _engine.Step();
        Assert.False(first.Exists);

        // The order matters: the first call after the removal is the one expected to return the
        // old object. Both copies then take the same single step, so they are compared at the same
        // age.
        var reused = GameObject.Instantiate(template);
        var fresh = GameObject.Instantiate(template);
        _engine.Step();

        Assert.Same(first, reused);
        AssertSameState(fresh, reused, name);
    }

    private static void AssertSameState(GameObject expected, GameObject actual, string where)
    {
        Assert.Equal((expected.Name, expected.Tag, expected.Layer, expected.ActiveSelf, expected.ActiveInHierarchy),
            (actual.Name, actual.Tag, actual.Layer, actual.ActiveSelf, actual.ActiveInHierarchy));
        var (e, a) = (expected.Transform, actual.Transform);
        Assert.Equal((e.LocalPosition, e.LocalScale, e.LocalEulerAngles, e.ChildCount), (a.LocalPosition, a.LocalScale, a.LocalEulerAngles, a.ChildCount));
        // Equal type lists also mean equal counts, which makes the pairing by index below valid.
        // The child counts compared above do the same for GetChild.
        Assert.Equal(expected.Components.Select(c => c.GetType()), actual.Components.Select(c => c.GetType()));
        for (var i = 0; i < expected.Components.Count; i++)
            AssertSameFields(expected.Components[i], actual.Components[i], $"{where}/{expected.Name}");
        for (var i = 0; i < e.ChildCount; i++) AssertSameState(e.GetChild(i).GameObject, a.GetChild(i).GameObject, where);
    }

    /// <summary>Every instance field up to <see cref="Component"/> itself: values equal, lists equal item by item, other references the same asset or the own copy's counterpart.</summary>
    private static void AssertSameFields(Component expected, Component actual, string where)
    {
        // DeclaredOnly returns the fields of one type only, and private fields of a base type are
        // not returned through a derived one, so the loop climbs the base types itself.
        for (var type = expected.GetType(); type != typeof(object); type = type.BaseType!)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType == typeof(GameObject)) continue; // the owner
                var (e, a) = (field.GetValue(expected), field.GetValue(actual));
                var name = $"{where}/{type.Name}.{field.Name}";
                switch (e)
                {
                    case null: Assert.True(a == null, name); break;
                    // A component reference must lead to the component of the same type on the
                    // object of the same name, but never to the other copy's object.
                    case Component ce: Assert.True(a is Component ca && ce.GameObject.Name == ca.GameObject.Name && ce.GetType() == ca.GetType() && ca.GameObject != ce.GameObject, name); break;
                    case IList le:
                        var la = Assert.IsAssignableFrom<IList>(a);
                        // Equal contents are not enough: if both copies held one list, a change
                        // made through one would show in the other.
                        Assert.NotSame(le, la);
                        Assert.True(le.Cast<object>().SequenceEqual(la.Cast<object>()), name);
                        break;
                    // Reflection boxes value types into separate objects, so these need Equals. A
                    // reference comparison would fail even for equal numbers.
                    case ValueType or string: Assert.True(Equals(e, a), $"{name}: {e} vs {a}"); break;
                    default: Assert.True(ReferenceEquals(e, a), name); break;
                }
            }
        }
    }
}
