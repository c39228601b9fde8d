using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Windows;

/// <summary>
/// The bag's tab switcher. Hidden windows stay active and are only shrunk to nothing, so their set-up
/// runs with the scene and a shrunk window takes no pointer.
/// </summary>
public class Knapsack : Component
{
    public GameObject? skillWindow;
    public GameObject? shopWindow;
    public GameObject? attrWindow;

    /// <summary>The three tab buttons in the windows' order (skill, shop, attributes), each with its idle and selected look.</summary>
    public Image?[] tabs = [];
    public Sprite?[] tabSprites = [];
    public Sprite?[] selectedTabSprites = [];

    public void OnTurnSkillWindow() => Turn(0, 7);
    public void OnTurnShopWindow() => Turn(1, 5);
    public void OnTurnAttrWindow() => Turn(2, 9);

    /// <summary>Shows one window and shrinks the others, without a tutorial step (the scene's first look).</summary>
    public void ShowWindow(int index)
    {
        GameObject?[] windows = [skillWindow, shopWindow, attrWindow];
        for (var i = 0; i < windows.Length; i++)
        {
            if (windows[i] != null) windows[i]!.Transform.LocalScale = i == index ? Vector3.One : Vector3.Zero;
            if (i >= tabs.Length || tabs[i] is not { } tab) continue;
            var look = i == index ? selectedTabSprites[i] : tabSprites[i];
            tab.Sprite = look;
            if (tab.GetComponent<Button>() is { } button) button.NormalSprite = look;
        }
    }

    private void Turn(int index, int courseStep)
    {
        ShowWindow(index);
        if (GameManager2D.share.isCourse) Course2D.share!.OnCompele(courseStep);
    }
}
