using System.Numerics;

namespace KnuckleAlley.Game.Presentation;

/// <summary>How a floating text moves.</summary>
public enum TweenType { ToScale = 0, ToUp = 1, ToJump = 2 }

/// <summary>Floating damage numbers. (Outline: the presentation developer fills it in.)</summary>
public static class Tips
{
    public static void DrawText(string str, Vector2 pos, TweenType type) => throw new NotImplementedException();
    public static void DrawTextForHero(string str, Vector2 pos, TweenType type) => throw new NotImplementedException();
}
