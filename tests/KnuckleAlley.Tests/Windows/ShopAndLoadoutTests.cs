/*
 * Tests the bag from the player's side: switching tabs, buying skills, and loading them onto the
 * battle's skill buttons. Each test builds a BagRun with chosen coins and skills, clicks real
 * widgets, then compares the live objects with the stored XML. Buying and loading are separate
 * steps: a purchase adds a row to the skill window, and that row's button then toggles the skill
 * on or off. Row helpers take positions, not skill ids, so the order of rows matters throughout.
 */
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Windows;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Tests.Windows.BagRun;

namespace KnuckleAlley.Tests.Windows;

/// <summary>The bag's tabs, buying skills in the shop, and loading them onto the skill buttons across battles.</summary>
public sealed class ShopAndLoadoutTests
{
    /// <summary>
    /// None of the three is bought or loaded, and together they cost 1350.
    /// </summary>
    private static readonly string s_catalogue = Skills(Skill(2001, 200), Skill(2002, 350), Skill(2003, 800));

    private static GameObject BuyButton(BagRun run, int row) => run.InBag("ShopWindow/rows").Transform.GetChild(row).Find("btnBuy")!.GameObject;
    /// <summary>
    /// Counts only bought skills, so row 0 here need not be row 0 of the shop: it is the first
    /// purchase in this battle, or the first bought skill in shop order after a new one.
    /// </summary>
    private static GameObject LoadButton(BagRun run, int row) => run.InBag("SkillWindow/rows").Transform.GetChild(row).Find("btnLoad")!.GameObject;
    /// <summary>
    /// An empty button is reported as 0, which keeps gaps visible in the compared array.
    /// </summary>
    private static int[] OnButtons(BagRun run) => [.. run.Buttons.Select(b => b.isEmpty ? 0 : b.id)];

    /// <summary>
    /// Returns with the shop tab already open, so buy buttons can be clicked at once; the caller
    /// disposes the run.
    /// </summary>
    private static BagRun InShop(int money, string? catalogue = null)
    {
        var run = new BagRun(HeroRecord(money), catalogue ?? s_catalogue);
        run.OpenBag();
        run.Tab("shop");
        return run;
    }

    [Fact]
    public void Each_tab_shows_its_own_window_and_a_shrunk_window_takes_no_clicks()
    {
        using var run = InShop(money: 1000);
        string[] windows = ["SkillWindow", "ShopWindow", "AttrWindow"];
        // The number is the index in windows of the one expected at scale 1. Starting with skills
        // makes the first click a real change, since InShop leaves the shop open.
        foreach (var (tab, shown) in new[] { ("skills", 0), ("attributes", 2), ("shop", 1) })
        {
            run.Tab(tab);
            Assert.Equal(windows.Select((_, i) => i == shown ? 1f : 0f), windows.Select(w => run.InBag(w).Transform.LocalScale.X));
        }
        run.Tab("skills");
        // The shop is now shrunk, but the pointer still goes to where its first buy button lies.
        // With 1000 coins the 200 price is affordable, so an unchanged purse shows that the click
        // bought nothing.
        run.Click(BuyButton(run, 0));
        Assert.Equal((1000, "0"), (run.Manager.myMoney, run.StoredSkill(2001, "BS")));
    }

    /// <summary>
    /// Both cases buy the 350 skill: 500 leaves 150, and exactly 350 is still enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(500, 150)]
    [InlineData(350, 0)]
    public void Buying_writes_the_skill_and_the_purse_reports_and_appends_a_loadout_row(int money, int left)
    {
        using var run = InShop(money);
        // Held across the click, so IsBought below is checked on the same row object that was
        // showing before the purchase.
        var shopRow = run.Rows<ShopItem2D>("ShopWindow")[1];
        Assert.Equal("Point : ATK4\nCoolTime : 4\nCostMoney : 350", shopRow._des!.Content);
        run.Click(BuyButton(run, 1));
        Assert.Equal((ShopItem2D.BoughtText, true), (run.Message, shopRow.IsBought));
        Assert.Equal((left, "1", left.ToString()), (run.Manager.myMoney, run.StoredSkill(2002, "BS"), run.StoredHero("money")));
        // The bag's own purse, in its header, spends with the shop.
        Assert.Equal(left.ToString(), run.InBag("purse").GetComponent<Text>()!.Content);
        // Buying does not load: the new row appears unloaded and still offers the load text.
        var row = Assert.Single(run.Rows<SkillItem2D>("SkillWindow"));
        Assert.Equal((2002, false, SkillItem2D.LoadText), (row.SkillId, row.IsLoaded, row.btn_text!.Content));
        Assert.Equal("Point : ATK*4\nCoolTime : 4\nCostMoney : 350", row._des!.Content);
    }

    [Fact]
    public void A_purchase_whose_purse_save_fails_keeps_the_last_good_purse_on_disk_and_says_so_and_the_next_save_lands_it()
    {
        using var run = InShop(money: 1000);
        // Throws only for the hero document's temporary file, so the skill document saved by the
        // same purchase still goes through.
        AtomicFile.BeforeRename = temporary =>
        {
            if (temporary.Contains(GameDocuments.HeroInfo)) throw new IOException("disk full");
        };
        run.Click(BuyButton(run, 0));
        // The hook is static and would otherwise make the second purchase's purse save fail too.
        AtomicFile.BeforeRename = null;
        // What was bought is on disk before the purse, whose save waits for the next one; the game reads what it asked for.
        Assert.Equal(ShopItem2D.BoughtText, run.Message);
        Assert.Equal(("1", "800"), (run.StoredSkill(2001, "BS"), run.StoredHero("money")));
        Assert.Contains("money=\"1000\"", run.WorkingText(GameDocuments.HeroInfo));
        run.Step();
        Assert.StartsWith("Could not save: ", GameObject.Find("BriefNotice")!.GetComponent<Game.Presentation.BriefNotice>()!.line!.Content);

        run.CloseMessage();
        run.Click(BuyButton(run, 1));

        Assert.Equal(ShopItem2D.BoughtText, run.Message);
        // One save carries both purchases: 1000 - 200 - 350 = 450.
        Assert.Contains("money=\"450\"", run.WorkingText(GameDocuments.HeroInfo));
    }

    [Fact]
    public void A_bought_skill_cannot_be_bought_again()
    {
        using var run = InShop(money: 1000);
        run.Click(BuyButton(run, 0));
        run.CloseMessage();
        run.Click(BuyButton(run, 0));
        Assert.Equal(ShopItem2D.AlreadyBoughtText, run.Message);
        // Charged once only: 1000 - 200 = 800.
        Assert.Equal((800, "800"), (run.Manager.myMoney, run.StoredHero("money")));
        Assert.Single(run.Rows<SkillItem2D>("SkillWindow"));
    }

    [Fact]
    public void Too_few_coins_buy_nothing_and_write_nothing()
    {
        // One coin short of the third skill's price of 800.
        using var run = InShop(money: 799);
        // Whole file texts are kept, so a change to any attribute would be noticed, not just to
        // the purse or the bought flag.
        var skills = run.WorkingText(GameDocuments.SkillInfo);
        var hero = run.WorkingText(GameDocuments.HeroInfo);
        run.Click(BuyButton(run, 2));
        Assert.Equal(AttrWindow2D.ShortageText, run.Message);
        Assert.Equal(799, run.Manager.myMoney);
        Assert.Empty(run.Rows<SkillItem2D>("SkillWindow"));
        Assert.Equal((skills, hero), (run.WorkingText(GameDocuments.SkillInfo), run.WorkingText(GameDocuments.HeroInfo)));
    }

    [Fact]
    public void The_loadout_survives_into_the_next_battle_and_fills_the_free_buttons_in_shop_order()
    {
        using var run = InShop(money: 2000);
        // Buying from the last row to the first makes purchase order the reverse of shop order, so
        // the checks can tell which one is in use.
        for (var row = 2; row >= 0; row--)
        {
            run.Click(BuyButton(run, row));
            run.CloseMessage();
        }
        run.Tab("skills");
        Assert.Equal([2003, 2002, 2001], run.Rows<SkillItem2D>("SkillWindow").Select(r => r.SkillId));
        // Each click puts its skill on the first free button, so the buttons follow the order of
        // the clicks.
        for (var row = 0; row < 3; row++) run.Click(LoadButton(run, row));
        Assert.Equal([2003, 2002, 2001], OnButtons(run));
        // A second click on a loaded row unloads it. Its button becomes empty and the others stay
        // where they are.
        run.Click(LoadButton(run, 0));
        Assert.Equal([0, 2002, 2001], OnButtons(run));
        Assert.Equal(("0", "1", "1"), (run.StoredSkill(2003, "LS"), run.StoredSkill(2002, "LS"), run.StoredSkill(2001, "LS")));

        run.NewBattle();
        // Buttons are refilled from the stored flags in shop order, which moves 2001 to the front
        // and closes the gap left by 2003. That skill stays bought, so it keeps a row but gets no
        // button.
        Assert.Equal([2001, 2002, 0], OnButtons(run));
        var rows = run.Rows<SkillItem2D>("SkillWindow");
        Assert.Equal([(2001, true), (2002, true), (2003, false)], rows.Select(r => (r.SkillId, r.IsLoaded)));
        Assert.Equal(2000 - 1350, run.Manager.myMoney);
    }

    [Fact]
    public void An_offered_id_missing_from_the_catalogue_is_logged_and_the_other_rows_still_load()
    {
        var catalogue = Skills(Skill(2001, 1, true, true), Skill(2002, 1, true, true));
        // The unknown id sits in the middle, so 2002 appearing shows that loading carried on past
        // it.
        using var run = new BagRun(HeroRecord(0), catalogue, shopIds: [2001, 9999, 2002]);
        Assert.Equal([2001, 2002], run.Rows<ShopItem2D>("ShopWindow").Select(r => r.SkillId));
        Assert.Equal([2001, 2002, 0], OnButtons(run));
        Assert.Contains(run.Log, l => l.Level == LogLevel.Error && l.Text.Contains("9999"));
    }

    [Fact]
    public void With_every_skill_button_taken_a_fourth_load_is_refused_and_stored_as_unloaded()
    {
        // The first three fill all the buttons at the start of battle; 2004 is bought but not
        // loaded, so it has a row to click.
        var catalogue = Skills(Skill(2001, 1, true, true), Skill(2002, 1, true, true), Skill(2003, 1, true, true), Skill(2004, 1, true));
        using var run = new BagRun(HeroRecord(0), catalogue, shopIds: [2001, 2002, 2003, 2004]);
        Assert.Equal([2001, 2002, 2003], OnButtons(run));
        run.OpenBag();
        var fourth = run.Rows<SkillItem2D>("SkillWindow")[3];
        run.Click(LoadButton(run, 3));
        Assert.Equal(SkillItem2D.NoFreeButtonText, run.Message);
        Assert.Equal((false, SkillItem2D.LoadText, "0"), (fourth.IsLoaded, fourth.btn_text!.Content, run.StoredSkill(2004, "LS")));
        Assert.Equal([2001, 2002, 2003], OnButtons(run));
        run.CloseMessage();
        // Unloading 2002 frees the middle button, and 2004 then takes that place: [2001, 2004,
        // 2003].
        run.Click(LoadButton(run, 1));
        run.Click(LoadButton(run, 3));
        Assert.Equal([2001, 2004, 2003], OnButtons(run));
        Assert.Equal(("0", "1"), (run.StoredSkill(2002, "LS"), run.StoredSkill(2004, "LS")));
    }
}
