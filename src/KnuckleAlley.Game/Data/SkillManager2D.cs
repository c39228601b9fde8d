using KnuckleAlley.Runtime;
using System.Xml;

namespace KnuckleAlley.Game.Data;

/// <summary>The skill catalogue by id, read from "SkillInfo" at creation; buy and load states are written straight to the document.</summary>
public class SkillManager2D : Component
{
    public static SkillManager2D? share { get => Shared<SkillManager2D>.Value; set => Shared<SkillManager2D>.Value = value; }

    /// <summary>The rows as read at creation; kept, not used afterwards.</summary>
    public List<XmlElement> skillInfoList = [];

    public Dictionary<int, SkillInfo2D> dict = [];

    protected override void Awake()
    {
        share = this;
        InitSKillDict();
    }

    public void InitSKillDict()
    {
        dict.Clear();
        skillInfoList = XmlManager.GetXml(GameDocuments.SkillInfo, GameDocuments.SkillRows);
        GameDataReaders.ReadSkills(skillInfoList, dict);
        GameDataReaders.AddMissingSkills(WorkingCopy.MasterRows(GameDocuments.SkillInfo, GameDocuments.SkillRows), dict);
    }

    /// <summary>The catalogue entry, or null when the id is not in the catalogue.</summary>
    public SkillInfo2D? GetSkillInfoById(int skillId) => dict.GetValueOrDefault(skillId);

    /// <summary>Writes <c>BS</c> on the skill's row; the in-memory entry keeps the state it was read with.</summary>
    public void SetSkillBuyState(int skillId, bool isBuy) =>
        XmlManager.SetXml(GameDocuments.SkillInfo, GameDocuments.SkillRows, skillId, "BS", DataNumbers.FormatFlag(isBuy));

    /// <summary>Writes <c>LS</c> on the skill's row; the in-memory entry keeps the state it was read with.</summary>
    public void SetSKillLockState(int skillId, bool isLock) =>
        XmlManager.SetXml(GameDocuments.SkillInfo, GameDocuments.SkillRows, skillId, "LS", DataNumbers.FormatFlag(isLock));
}
