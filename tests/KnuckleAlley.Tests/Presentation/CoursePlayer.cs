using System.Numerics;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;

namespace KnuckleAlley.Tests.Presentation;

/// <summary>A player's hands on a battle run: clicks at the canvas point of a widget, key taps, pad presses.</summary>
internal static class CoursePlayer
{
    public static Vector2 CanvasPoint(GameObject widget) => new(widget.Transform.Position.X, widget.Transform.Position.Y);

    public static void Click(this BattleRun run, Vector2 at)
    {
        run.Engine.Input.SetPointer(at, true);
        run.Step();
        run.Engine.Input.SetPointer(at, false);
        run.Step();
    }

    public static void Click(this BattleRun run, GameObject widget) => run.Click(CanvasPoint(widget));

    public static void Tap(this BattleRun run, Key key)
    {
        run.Engine.Input.SetKey(key, true);
        run.Step();
        run.Engine.Input.SetKey(key, false);
        run.Step();
    }

    public static void Tap(this BattleRun run, PadButton button)
    {
        run.Engine.Input.SetPadButton(button, true);
        run.Step();
        run.Engine.Input.SetPadButton(button, false);
        run.Step();
    }

    /// <summary>
    /// The object of that name under the canvas (depth first), a shown one if any, for widgets whose
    /// parents are other builders' business: list rows keep hidden copies beside the shown ones.
    /// </summary>
    public static GameObject Widget(string canvas, string name)
    {
        var root = GameObject.Find(canvas)!.Transform;
        return FindUnder(root, name, shownOnly: true) ?? FindUnder(root, name, shownOnly: false)
            ?? throw new InvalidOperationException($"no \"{name}\" under \"{canvas}\"");
    }

    private static GameObject? FindUnder(Transform t, string name, bool shownOnly)
    {
        foreach (var child in t.Children)
        {
            var obj = child.GameObject;
            if (obj.Name == name && !obj.IsDestroyPending && (!shownOnly || obj.ActiveInHierarchy)) return obj;
            if (FindUnder(child, name, shownOnly) is { } found) return found;
        }
        return null;
    }

    public static GameObject Story(string path) => GameObject.Find("StoryUI")!.Transform.Find(path)!.GameObject;
}
