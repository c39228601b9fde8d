using KnuckleAlley.Runtime;
using System.Xml;

namespace KnuckleAlley.Game.Data;

/// <summary>Owns the battle scene's one <see cref="HeroInfo"/>, read from "HeroInfo" at creation, and writes values back.</summary>
public class HeroInfoManager2D : Component
{
    public static HeroInfoManager2D? share { get => Shared<HeroInfoManager2D>.Value; set => Shared<HeroInfoManager2D>.Value = value; }

    /// <summary>The rows as read at creation; kept, not used afterwards.</summary>
    public List<XmlElement> heroInfoList = [];

    public HeroInfo heroInfo = new();

    /// <summary>The record the hero of this scene holds, which a save writes; set by the hero as it starts.</summary>
    public Func<HeroInfo>? heroRecord;

    protected override void Awake()
    {
        share = this;
        InitHeroIfno();
    }

    public void InitHeroIfno()
    {
        heroInfoList = XmlManager.GetXml(GameDocuments.HeroInfo, GameDocuments.HeroRows);
        GameDataReaders.ReadHeroInfo(heroInfoList, heroInfo);
    }

    public HeroInfo GetHeroInfo() => heroInfo;

    /// <summary>
    /// Writes the four attributes of the record the hero holds (the shared one; the manager's own when
    /// no hero has started in this scene) in one store write, so a save costs one flush to disk, not four. All four are
    /// formatted first, so a bad value writes none.
    /// </summary>
    public void SaveHeroInfoToXml()
    {
        var record = heroRecord?.Invoke() ?? heroInfo;
        (string Key, string Value)[] values =
        [
            ("hp", DataNumbers.FormatReal(record.hp)),
            ("mp", DataNumbers.FormatReal(record.mp)),
            ("atk", DataNumbers.FormatReal(record.atk)),
            ("def", DataNumbers.FormatReal(record.defend)),
        ];
        XmlManager.SetXml(GameDocuments.HeroInfo, GameDocuments.HeroRows, values);
    }

    /// <summary>Writes the purse to the document only; <see cref="HeroInfo.money"/> keeps its start-of-scene value.</summary>
    public void SetMoneyToXML(int money) =>
        XmlManager.SetXml(GameDocuments.HeroInfo, GameDocuments.HeroRows, "money", DataNumbers.FormatInt(money));
}
