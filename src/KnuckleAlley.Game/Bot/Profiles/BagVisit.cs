/*
 * Yields the clicks of a bag visit one at a time. The iterator runs on only when PersonBot's menu
 * loop asks for the next step, so each lookup reads the windows as they stand after the earlier
 * clicks. The helpers gather shown tabs and rows from under the knapsack, and Shopping picks what
 * to buy from them. A missing button or window skips its own click and the walk goes on; only a
 * missing bag button ends it at once.
 */
using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Game.Windows;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Bot.Profiles;

/// <summary>
/// A visit to the bag through its buttons, as a player makes it at a level's start (and as the first
/// level's tutorial asks for): buy the skill the purse allows, load every owned skill on a free button,
/// buy attribute points, Ok, close. Each choice is made when its window is on screen.
/// </summary>
public static class BagVisit
{
    public static IEnumerable<MenuStep> Steps()
    {
        var manager = GameManager2D.share;
        if (manager.bagButton is not { } bag) yield break;
        yield return Click(bag.GameObject);
        if (Tab("tab_shop") is { } shopTab) yield return Click(shopTab);
        var offers = ShopRows().Select(r => new Shopping.Offer(r.SkillId, Price(r), r.IsBought)).ToList();
        if (Shopping.SkillToBuy(offers, manager.myMoney) is { } offer && ShopRows().FirstOrDefault(r => r.SkillId == offer.Id) is { } row
            && row.Transform.Find("btnBuy") is { } buy)
        {
            yield return Click(buy.GameObject);
            // Runs once the buy click has been played, so a box that click opened can be closed
            // before the next tab is pressed.
            if (Dialogue.share is { } box && box.Transform.LocalScale.X > 0 && box.Transform.Find("btnClose") is { } close) yield return Click(close.GameObject);
        }
        if (Tab("tab_skills") is { } skillTab) yield return Click(skillTab);
        foreach (var item in LoadoutRows())
        {
            // Checked anew for each row after the previous load click, so loading stops once the
            // shortcuts are full.
            if (item.IsLoaded || !HasFreeButton() || item.Transform.Find("btnLoad") is not { } load) continue;
            yield return Click(load.GameObject);
        }
        if (Tab("tab_attributes") is { } attrTab) yield return Click(attrTab);
        if (AttrWindow2D.share is { } attributes)
        {
            offers = ShopRows().Select(r => new Shopping.Offer(r.SkillId, Price(r), r.IsBought)).ToList();
            var info = attributes.info;
            // An unowned skill among the offers halves the budget: 100 coins leave 50, and at 10 a
            // point the presses come out Atk, Mp, Hp, Atk, Hp.
            var budget = Shopping.AttributeBudget(offers, manager.myMoney);
            // The tutorial asks for an HP point whatever the purse says.
            var points = Shopping.Points(budget, info.costHPMoney, info.costMPMoney, info.costAtkMoney);
            if (manager.isCourse && points.Count == 0) points.Add(Shopping.Point.Hp);
            foreach (var point in points)
            {
                var rowName = point switch { Shopping.Point.Hp => "attr_hp", Shopping.Point.Mp => "attr_mp", _ => "attr_atk" };
                if (attributes.Transform.Find(rowName + "/btnAdd") is { } add) yield return Click(add.GameObject);
            }
            if (attributes.Transform.Find("btnOk") is { } ok) yield return Click(ok.GameObject);
        }
        if (manager.knapsack?.Transform.Find("frame/btnClose") is { } closeBag) yield return Click(closeBag.GameObject);
    }

    private static MenuStep Click(GameObject widget)
    {
        var p = widget.Transform.Position;
        return MenuStep.ClickAt(new Vector2(p.X, p.Y));
    }

    private static GameObject? Tab(string name) => FindShown(GameManager2D.share.knapsack?.Transform, name);

    /// <summary>
    /// A price that can't be looked up becomes int.MaxValue, so the row ranks behind priced ones
    /// but still counts as a skill to save for.
    /// </summary>
    private static int Price(ShopItem2D row) => Data.SkillManager2D.share?.GetSkillInfoById(row.SkillId)?.BM ?? int.MaxValue;

    private static List<ShopItem2D> ShopRows() => Shown<ShopItem2D>();

    private static List<SkillItem2D> LoadoutRows() => Shown<SkillItem2D>();

    /// <summary>
    /// Builds a new list per call, so a caller can keep looping over it across yields; without a
    /// knapsack it is empty.
    /// </summary>
    private static List<T> Shown<T>() where T : Component
    {
        var found = new List<T>();
        GameManager2D.share.knapsack?.GetComponentsInChildren(found);
        found.RemoveAll(c => !c.GameObject.ActiveInHierarchy || c.GameObject.IsDestroyPending);
        return found;
    }

    private static bool HasFreeButton() => HeroControl2D.share?.skillShortcuts.Any(s => s.isEmpty) == true;

    /// <summary>
    /// Searches depth first and skips hidden branches whole; the starting transform itself is not
    /// tested.
    /// </summary>
    private static GameObject? FindShown(Transform? under, string name)
    {
        if (under == null) return null;
        for (var i = 0; i < under.ChildCount; i++)
        {
            var child = under.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy) continue;
            if (child.GameObject.Name == name) return child.GameObject;
            if (FindShown(child, name) is { } deeper) return deeper;
        }
        return null;
    }
}
