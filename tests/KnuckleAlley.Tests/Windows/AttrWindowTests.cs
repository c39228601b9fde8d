/*
 * Plays the attribute tab of the bag through clicks and held presses, comparing what the labels
 * show with the purse, the hero and the stored record. Pressing an add button takes coins from the
 * purse at once and counts them in CostedMoney as pending. Ok turns pending points into hero
 * values and saves them with the purse, while Cancel, or leaving the battle, puts the coins back.
 * Time stands still while the bag is open, so holds are counted in rendered frames.
 */
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Windows;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Tests.Windows.BagRun;

namespace KnuckleAlley.Tests.Windows;

/// <summary>The attribute tab: pending points bought by press and hold, Ok, Cancel and leaving the battle.</summary>
public sealed class AttrWindowTests
{
    /// <summary>
    /// The bag has to be open before its tab can be chosen. Atk costs 50 a point in these tests,
    /// and hp whatever hpPrice says.
    /// </summary>
    private static BagRun OpenAttributes(int money, int hpPrice = 30)
    {
        var run = new BagRun(HeroRecord(money, hpPrice));
        run.OpenBag();
        run.Tab("attributes");
        return run;
    }

    private static GameObject Add(BagRun run, string attribute) => run.InBag($"AttrWindow/attr_{attribute}/btnAdd");
    private static string Pending(BagRun run, string attribute) => Label(run.InBag($"AttrWindow/attr_{attribute}/pending"));
    private static string Value(BagRun run, string attribute) => Label(run.InBag($"AttrWindow/attr_{attribute}/value"));

    [Fact]
    public void Holding_an_add_button_buys_a_point_every_twentieth_rendered_frame_while_time_stands_still()
    {
        using var run = OpenAttributes(money: 1000);
        Assert.Equal(0f, Time.TimeScale);
        var atk = Add(run, "atk");
        run.Press(atk);
        // The first point is bought on the press itself: 1000 − 50 = 950.
        Assert.Equal(("+1", 950), (Pending(run, "atk"), run.Manager.myMoney));
        // The press frame is the first one counted.
        run.Step(18);
        Assert.Equal("+1", Pending(run, "atk"));
        run.Step(1);
        Assert.Equal("+2", Pending(run, "atk"));
        run.Step(40);
        // Forty more frames buy two more points, so four in all: 4 × 50 = 200 pending and 800
        // left.
        Assert.Equal(("+4", 800, 200), (Pending(run, "atk"), run.Manager.myMoney, run.Attr.CostedMoney));
        run.Release(atk);
        run.Step(60);
        Assert.Equal(("+4", 800), (Pending(run, "atk"), run.Manager.myMoney));
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Holding_with_the_coins_spent_tells_of_the_shortage_again_every_twenty_frames_until_release()
    {
        using var run = OpenAttributes(money: 100);
        var atk = Add(run, "atk");
        run.Press(atk);
        run.Step(19);
        // The press and the twentieth frame buy one point each, which empties the purse of 100.
        Assert.Equal(("+2", 0), (Pending(run, "atk"), run.Manager.myMoney));
        run.Step(20);
        Assert.Equal((AttrWindow2D.ShortageText, "+2"), (run.Message, Pending(run, "atk")));
        run.Engine.Input.SetPointer(PointOf(atk), true);
        // The text is blanked by hand so that finding it again proves a new message was shown, not
        // that the old one stayed.
        Dialogue().Content = "";
        run.Step(20);
        Assert.Equal(AttrWindow2D.ShortageText, run.Message);
        run.Release(atk);
        // Blanked again after the release: the text staying empty for two full intervals shows the
        // hold has ended.
        Dialogue().Content = "";
        run.Step(40);
        Assert.Equal("", run.Message);
        Assert.Equal(0, run.Manager.myMoney);
    }

    /// <summary>
    /// The type needs its full name because this method, also called Dialogue, hides it inside the
    /// class.
    /// </summary>
    private static Text Dialogue() => KnuckleAlley.Game.Presentation.Dialogue.share!.Transform.Find("tips")!.GameObject.GetComponent<Text>()!;

    /// <summary>Purse 100, HP at 30: three points leave 10 and a fourth is refused; the state after it is what Ok and Cancel start from.</summary>
    private static BagRun ThreeHpPoints()
    {
        var run = OpenAttributes(money: 100, hpPrice: 30);
        var hp = Add(run, "hp");
        for (var i = 0; i < 4; i++) run.Click(hp);
        Assert.Equal(AttrWindow2D.ShortageText, run.Message);
        Assert.Equal(("+3", 10, 90), (Pending(run, "hp"), run.Manager.myMoney, run.Attr.CostedMoney));
        // Closed here so the shortage message isn't still up when the caller clicks Ok or Cancel.
        run.CloseMessage();
        return run;
    }

    [Fact]
    public void Ok_raises_the_record_and_the_heros_maximum_and_writes_the_attributes_and_the_purse()
    {
        using var run = ThreeHpPoints();
        run.Click(run.InBag("AttrWindow/btnOk"));
        // The record starts at 150 hp and three points add 3. Both the record and the battle
        // maximum must move, since they are separate fields.
        Assert.Equal(153f, Hero2D.share.heroInfo.hp);
        Assert.Equal(153f, Hero2D.share.startHp);
        Assert.Equal(("153", ""), (Value(run, "hp"), Pending(run, "hp")));
        // The untouched attributes are checked too: saving the hp points must not disturb mp, atk
        // or def. The stored money is the 10 left after paying 90.
        Assert.Equal(("153", "100", "10", "5", "10"),
            (run.StoredHero("hp"), run.StoredHero("mp"), run.StoredHero("atk"), run.StoredHero("def"), run.StoredHero("money")));
        Assert.Equal((10, 0), (run.Manager.myMoney, run.Attr.CostedMoney));
    }

    [Fact]
    public void An_hp_point_raises_the_maximum_and_not_the_current_hp_as_its_row_says()
    {
        using var run = OpenAttributes(money: 100);
        // Current hp is set below the maximum of 150, so healing the hero along with the raise
        // would show.
        Hero2D.share._hp = 90;
        run.Click(Add(run, "hp"));
        run.Click(run.InBag("AttrWindow/btnOk"));

        Assert.Equal((151f, 90f), (Hero2D.share.startHp, Hero2D.share._hp));
        Assert.Contains("not your current HP", Label(run.InBag("AttrWindow/attr_hp/what")));
        foreach (var attribute in new[] { "mp", "atk", "def" })
            Assert.StartsWith("+1 ", Label(run.InBag($"AttrWindow/attr_{attribute}/what")));
    }

    [Fact]
    public void Ok_whose_attribute_save_fails_leaves_the_saved_purse_untouched()
    {
        using var run = ThreeHpPoints();
        AtomicFile.BeforeRename = temporary =>
        {
            // Fails the one save whose temporary file already carries the raised hp; a save
            // without it would go through.
            if (File.ReadAllText(temporary).Contains("hp=\"153\"")) throw new IOException("disk full");
        };
        run.Click(run.InBag("AttrWindow/btnOk"));
        // The hook is static and would go on failing saves in later tests if it stayed set.
        AtomicFile.BeforeRename = null;
        // On disk: the last good copy, the purse with it; the failed save is held for the next one.
        var onDisk = run.WorkingText(GameDocuments.HeroInfo);
        Assert.Contains("hp=\"150\"", onDisk);
        // If the purse were written by itself, the disk would hold 10 coins and 150 hp, and the
        // player would have paid for points never saved.
        Assert.Contains("money=\"100\"", onDisk);
    }

    [Fact]
    public void Cancel_gives_the_coins_back_and_writes_nothing()
    {
        using var run = ThreeHpPoints();
        var stored = run.WorkingText(GameDocuments.HeroInfo);
        run.Click(run.InBag("AttrWindow/btnCancel"));
        // The 90 pending coins join the 10 left, which restores the starting 100.
        Assert.Equal((100, 0, ""), (run.Manager.myMoney, run.Attr.CostedMoney, Pending(run, "hp")));
        Assert.Equal((150f, "150"), (Hero2D.share.heroInfo.hp, Value(run, "hp")));
        Assert.Equal(stored, run.WorkingText(GameDocuments.HeroInfo));
    }

    [Fact]
    public void A_hero_refresh_while_points_are_pending_rewrites_the_values_and_keeps_the_points()
    {
        using var run = ThreeHpPoints();
        // Changes the record behind the window's back; spending MP then triggers the refresh. The
        // negative atk is raised to 0 in the record as well as on the label, and the three hp
        // points stay pending.
        Hero2D.share.heroInfo.atk = -4;
        Hero2D.share.CostMP(5);
        Assert.Equal(("0", "+3", 90), (Value(run, "atk"), Pending(run, "hp"), run.Attr.CostedMoney));
        Assert.Equal(0f, Hero2D.share.heroInfo.atk);
    }

    /// <summary>
    /// After every step the purse is the start less what Ok committed and what is pending, and the
    /// pending coins are the pending points times their prices (HP 30, MP 40, ATK 50, DEF 20).
    /// h m a d: one press of that add button; o: Ok; c: Cancel.
    /// </summary>
    [Theory]
    [InlineData("hmadc")]
    [InlineData("hhoac")]
    [InlineData("dddodmc")]
    [InlineData("aaaaaah")]
    [InlineData("cohhhhmmo")]
    public void The_purse_always_holds_the_start_less_what_was_committed_and_what_is_pending(string presses)
    {
        // For example, "hmadc" spends 30 + 40 + 50 + 20 = 140, leaving 160 until c brings back
        // 300. In "aaaaaah" six atk points use up the 300, so the hp press is refused and the sums
        // must still hold.
        using var run = OpenAttributes(money: 300);
        var prices = new Dictionary<string, int> { ["hp"] = 30, ["mp"] = 40, ["atk"] = 50, ["def"] = 20 };
        var committed = 0;
        foreach (var press in presses)
        {
            // Counted before the press because Ok clears the pending labels, and with them the
            // amount it has just committed.
            var pendingCoins = prices.Sum(p => PendingCount(run, p.Key) * p.Value);
            switch (press)
            {
                case 'o': run.Click(run.InBag("AttrWindow/btnOk")); committed += pendingCoins; break;
                case 'c': run.Click(run.InBag("AttrWindow/btnCancel")); break;
                default: run.Click(Add(run, press switch { 'h' => "hp", 'm' => "mp", 'a' => "atk", _ => "def" })); break;
            }
            // A refused purchase leaves a message up, which is closed before the next press.
            if (run.Message != "") run.CloseMessage();
            var pending = prices.Sum(p => PendingCount(run, p.Key) * p.Value);
            Assert.Equal(pending, run.Attr.CostedMoney);
            Assert.Equal(300 - committed - pending, run.Manager.myMoney);
            Assert.True(run.Manager.myMoney >= 0);
        }
    }

    /// <summary>
    /// The label is empty for no points and otherwise "+3" and the like, so the plus sign is cut
    /// off before parsing.
    /// </summary>
    private static int PendingCount(BagRun run, string attribute) => Pending(run, attribute) is "" ? 0 : int.Parse(Pending(run, attribute)[1..]);

    [Theory]
    [InlineData("btnRestart")]
    [InlineData("btnMenu")]
    public void Leaving_the_battle_with_points_pending_refunds_them_before_the_purse_is_saved(string pauseButton)
    {
        // Starts with 10 coins in the purse and 90 pending. The stored 100 shows the refund came
        // before the save, and the stored 150 hp shows the points were dropped and not bought.
        using var run = ThreeHpPoints();
        run.Click(run.Find("knapsack/frame/btnClose"));
        run.Click(run.Find("GameUI/btnPause"));
        run.Click(run.Find("pausePanel/frame/" + pauseButton));
        Assert.Equal(("100", "150", "100"), (run.StoredHero("money"), run.StoredHero("hp"), run.StoredHero("mp")));
    }
}
