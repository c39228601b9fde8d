/*
 * Lets a test play the bag in a running battle: it writes the saved hero and skill XML, sends
 * pointer input to widgets, and reads back live and stored state. The constructor writes the
 * documents before NewBattle loads the scene, so the scene starts from the test's values. Scene
 * objects are looked up on each call instead of being cached, because NewBattle builds new ones; a
 * widget or row held from the earlier battle must be fetched again. Input is paired with an engine
 * step, so a click has been processed by the time the call returns.
 */
using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Game.Windows;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Battle;

namespace KnuckleAlley.Tests.Windows;

/// <summary>
/// A running battle (one harmless enemy, a long timer) over working copies of "HeroInfo" and
/// "SkillInfo" written by the test, worked through the bag by pointer as a player would.
/// </summary>
internal sealed class BagRun : IDisposable
{
    private const int Level = 1;
    private readonly BattleRun _run;

    /// <summary>
    /// A null skillInfo leaves the skill document as BattleRun prepared it, and null shopIds keeps
    /// the ids the scene itself gives the shop.
    /// </summary>
    public BagRun(string heroInfo, string? skillInfo = null, int[]? shopIds = null)
    {
        _run = new BattleRun(Level, BattleRun.MapInfo(Level, time: 600), BattleRun.EnemyList(Level, BattleRun.Row(1001)));
        WriteWorking(GameDocuments.HeroInfo, heroInfo);
        if (skillInfo != null) WriteWorking(GameDocuments.SkillInfo, skillInfo);
        NewBattle(shopIds);
    }

    public Engine Engine => _run.Engine;
    public List<(LogLevel Level, string Text)> Log => _run.Log;
    public GameManager2D Manager => GameManager2D.share;
    public AttrWindow2D Attr => AttrWindow2D.share!;
    public SkillShortcut2D[] Buttons => HeroControl2D.share!.skillShortcuts;

    /// <summary>A hero record: prices per point of HP, MP, ATK and DEF, and the coins.</summary>
    public static string HeroRecord(int money, int hpPrice = 30, int mpPrice = 40, int atkPrice = 50, int defPrice = 20) =>
        $"<Infos><Info hp=\"150\" mp=\"100\" atk=\"10\" def=\"5\" CHM=\"{hpPrice}\" CMM=\"{mpPrice}\" CAM=\"{atkPrice}\" CDM=\"{defPrice}\" money=\"{money}\" /></Infos>";

    public static string Skills(params string[] rows) => $"<Infos>{string.Concat(rows)}</Infos>";

    /// <summary>
    /// The flags become "1" or "0": Skill(2001, 200) is neither bought nor loaded and costs 200.
    /// </summary>
    public static string Skill(int id, int price, bool bought = false, bool loaded = false) =>
        $"<skill id=\"{id}\" BS=\"{(bought ? 1 : 0)}\" LS=\"{(loaded ? 1 : 0)}\" name=\"Skill {id}\" CMV=\"10\" CT=\"4\" BM=\"{price}\" />";

    /// <summary>The battle scene built afresh from the documents, as the next battle would be, and its first frame run.</summary>
    public void NewBattle(int[]? shopIds = null)
    {
        Engine.Scenes.LoadNow(SceneTable.Battle);
        // Goes between load and first frame: the load supplies the shop window, and its rows are
        // built from these ids during the step.
        if (shopIds != null) ShopWindow2D.share!.ids = shopIds;
        Step();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step();
    }

    public GameObject Find(string path) => GameObject.Find("UI")!.Transform.Find(path)!.GameObject;
    public GameObject InBag(string path) => GameObject.Find("BagContent")!.Transform.Find(path)!.GameObject;

    public void OpenBag() => Click(Find("GameUI/btnBag"));
    public void Tab(string name) => Click(InBag("tab_" + name));

    public static Vector2 PointOf(GameObject widget) => new(widget.Transform.Position.X, widget.Transform.Position.Y);

    /// <summary>
    /// Takes two frames, so the engine sees the button go down and then up over the same point.
    /// </summary>
    public void Click(GameObject widget)
    {
        Press(widget);
        Release(widget);
    }

    public void Press(GameObject widget)
    {
        Engine.Input.SetPointer(PointOf(widget), true);
        Step();
    }

    public void Release(GameObject widget)
    {
        Engine.Input.SetPointer(PointOf(widget), false);
        Step();
    }

    /// <summary>The message box's text; <see cref="CloseMessage"/> empties it so a repeat shows again.</summary>
    public string Message => MessageLabel.Content;

    /// <summary>
    /// Clearing the label also keeps an old text from satisfying the next check of Message.
    /// </summary>
    public void CloseMessage()
    {
        Click(Dialogue.share!.Transform.Find("btnClose")!.GameObject);
        MessageLabel.Content = "";
    }

    private static Text MessageLabel => Dialogue.share!.Transform.Find("tips")!.GameObject.GetComponent<Text>()!;

    public static string Label(GameObject widget) => widget.GetComponent<Text>()!.Content;

    /// <summary>
    /// Asks XmlManager, not the disk, so after a failed save this can be newer than WorkingText.
    /// </summary>
    public string StoredHero(string key) => XmlManager.GetXml(GameDocuments.HeroInfo, GameDocuments.HeroRows)[0].GetAttribute(key);

    /// <summary>
    /// Single throws unless exactly one row has the id.
    /// </summary>
    public string StoredSkill(int id, string key) =>
        XmlManager.GetXml(GameDocuments.SkillInfo, GameDocuments.SkillRows).Single(r => r.GetAttribute("id") == id.ToString()).GetAttribute(key);

    public string WorkingText(string name) => File.ReadAllText(WorkingCopy.PathOf(name));

    /// <summary>
    /// Follows child order, so an index here matches the row index used to click its button.
    /// </summary>
    public List<T> Rows<T>(string window) where T : class =>
        [.. InBag(window + "/rows").Transform.Children.Select(r => r.GameObject.GetComponent<T>()!)];

    private static void WriteWorking(string name, string xml) => File.WriteAllText(WorkingCopy.PathOf(name), xml);

    public void Dispose() => _run.Dispose();
}
