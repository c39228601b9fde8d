using System.Collections;
using System.Reflection;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Enemies;

/// <summary>
/// Compares object trees field by field, a reused template copy against a new one: each object's own
/// state and every field of every component, private ones and the runtime's included. A reference into a
/// compared tree must point at the same place in the other tree; anything else (the hero, the camera, the
/// art) must be the very same object.
/// </summary>
internal static class CopyComparison
{
    // New in every copy by design: it keys the physics' contacts.
    private const string ColliderId = "<ColliderId>k__BackingField";
    // The fight's feel draws copies standing on one spot apart the frame they appear: its state, not theirs.
    private const string DrawOffset = "<DrawOffset>k__BackingField";

    /// <summary>Every difference, as "place.field: mine / theirs"; empty when the trees start alike.</summary>
    public static List<string> Differences(params (GameObject Mine, GameObject Theirs)[] trees)
    {
        var mine = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        var theirs = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < trees.Length; i++)
        {
            Place(trees[i].Mine, $"{i}:", mine);
            Place(trees[i].Theirs, $"{i}:", theirs);
        }
        var differences = new List<string>();
        void Expect(bool same, string where, object? a, object? b)
        {
            if (!same) differences.Add($"{where}: {a ?? "null"} / {b ?? "null"}");
        }
        bool Same(object? a, object? b)
        {
            if (a == null || b == null) return a == b;
            if (mine.TryGetValue(a, out var placeA) | theirs.TryGetValue(b, out var placeB)) return placeA == placeB;
            if (a is string || a.GetType().IsValueType) return a.Equals(b);
            if (a is Delegate da && b is Delegate db) return da.Method == db.Method && Same(da.Target, db.Target);
            if (a is IList la && b is IList lb) return la.Count == lb.Count && Enumerable.Range(0, la.Count).All(k => Same(la[k], lb[k]));
            return ReferenceEquals(a, b);
        }
        foreach (var (a, b) in trees) CompareObjects(a, b, mine[a], Expect, Same);
        return differences;
    }

    private static void Place(GameObject obj, string path, Dictionary<object, string> places)
    {
        path += obj.Name;
        places[obj] = path;
        places[obj.Transform] = path + "/transform";
        for (var k = 0; k < obj.Components.Count; k++) places[obj.Components[k]] = $"{path}#{k}";
        foreach (var child in obj.Transform.Children) Place(child.GameObject, path + "/", places);
    }

    private static void CompareObjects(GameObject a, GameObject b, string where, Action<bool, string, object?, object?> expect, Func<object?, object?, bool> same)
    {
        var ta = a.Transform;
        var tb = b.Transform;
        expect((a.Name, a.Tag, a.Layer, a.ActiveSelf, a.ActiveInHierarchy, a.IsDestroyPending, a.Exists)
            == (b.Name, b.Tag, b.Layer, b.ActiveSelf, b.ActiveInHierarchy, b.IsDestroyPending, b.Exists), where + " object", a, b);
        expect((ta.LocalPosition, ta.LocalScale, ta.LocalEulerAngles) == (tb.LocalPosition, tb.LocalScale, tb.LocalEulerAngles),
            where + " transform", (ta.LocalPosition, ta.LocalScale), (tb.LocalPosition, tb.LocalScale));
        expect(same(ta.Parent, tb.Parent), where + " parent", ta.Parent, tb.Parent);
        var kinds = string.Join(",", a.Components.Select(c => c.GetType().Name));
        expect(kinds == string.Join(",", b.Components.Select(c => c.GetType().Name)), where + " components", kinds, null);
        expect(ta.ChildCount == tb.ChildCount, where + " children", ta.ChildCount, tb.ChildCount);
        if (kinds != string.Join(",", b.Components.Select(c => c.GetType().Name)) || ta.ChildCount != tb.ChildCount) return;

        for (var k = 0; k < a.Components.Count; k++)
        {
            for (var type = a.Components[k].GetType(); type != typeof(object); type = type.BaseType!)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.Name is ColliderId or DrawOffset) continue;
                    var va = field.GetValue(a.Components[k]);
                    var vb = field.GetValue(b.Components[k]);
                    expect(same(va, vb), $"{where}#{k} {type.Name}.{field.Name}", va, vb);
                }
            }
        }
        for (var i = 0; i < ta.ChildCount; i++)
            CompareObjects(ta.GetChild(i).GameObject, tb.GetChild(i).GameObject, $"{where}/{ta.GetChild(i).GameObject.Name}", expect, same);
    }
}
