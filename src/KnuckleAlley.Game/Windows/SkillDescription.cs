using System.Globalization;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Windows;

/// <summary>What the shop and the loadout say about a skill: its icon and its three-line description.</summary>
public static class SkillDescription
{
    public const string ShopLabel = "Point : ATK";
    public const string LoadoutLabel = "Point : ATK*";
    public const string IconFolder = "button/";

    /// <summary>The factor the hero multiplies its attack by for the skill's damage; 0 for ids it does not know.</summary>
    public static int AttackMultiplier(int skillId) => skillId switch
    {
        2001 => 3,
        2002 => 4,
        2003 => 5,
        2004 => 6,
        _ => 0,
    };

    public static string Describe(string label, SkillInfo2D skill) =>
        label + Integer(AttackMultiplier(skill.id)) + "\nCoolTime : " + Integer(skill.CT) + "\nCostMoney : " + Integer(skill.BM);

    public static Sprite? Icon(int skillId) => Resources.Load<Sprite>(IconFolder + Integer(skillId));

    private static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);
}
