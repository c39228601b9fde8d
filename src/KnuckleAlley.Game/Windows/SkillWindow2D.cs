using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Windows;

/// <summary>The skill loadout: a row for every owned skill, appended in the order they come; rows are never removed.</summary>
public class SkillWindow2D : Component
{
    public static SkillWindow2D? share { get => Shared<SkillWindow2D>.Value; set => Shared<SkillWindow2D>.Value = value; }

    public Template? skillItem;
    public Transform? rect;
    /// <summary>Shown while the loadout has no row (scene widget).</summary>
    public GameObject? emptyHint;

    protected override void Awake() => share = this;

    public void AddSkillToWindow(int skillId)
    {
        var skill = Data.SkillManager2D.share!.GetSkillInfoById(skillId)
            ?? throw new InvalidOperationException($"skill {skillId} is not in the catalogue");
        var row = GameObject.Instantiate(skillItem!, rect);
        row.GetComponent<SkillItem2D>()!.SetSkillInfo(skill);
        row.Transform.LocalScale = System.Numerics.Vector3.One;
        emptyHint?.SetActive(false);
    }
}
