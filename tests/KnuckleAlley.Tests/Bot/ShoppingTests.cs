/*
 * Checks the two decisions the bots make with their coins: which skill to buy, and how to spend
 * what is left on attribute points. The purse theory chains SkillToBuy into AttributeBudget as a
 * shopping trip would, and the last test spends a budget through Points.
 */
using KnuckleAlley.Game.Bot.Profiles;
using static KnuckleAlley.Game.Bot.Profiles.Shopping;

namespace KnuckleAlley.Tests.Bot;

/// <summary>How the bots spend coins between levels.</summary>
public sealed class ShoppingTests
{
    private static readonly Offer[] s_none = [new(2001, 200, false), new(2002, 350, false), new(2003, 800, false)];
    private static readonly Offer[] s_first = [new(2001, 200, true), new(2002, 350, false), new(2003, 800, false)];
    private static readonly Offer[] s_all = [new(2001, 200, true), new(2002, 350, true), new(2003, 800, true)];

    /// <summary>
    /// With 220 coins, skill 2001 costs 200 and half of the remaining 20 is kept for 2002, leaving
    /// 10. Halves round down, so 199 gives 99. Once every skill is owned there is nothing to save
    /// for and all 75 may go.
    /// </summary>
    public static TheoryData<Offer[], int, int?, int> Purses => new()
    {
        // offers, coins, skill bought, coins left for attributes after it
        { s_none, 220, 2001, 10 },
        { s_none, 199, null, 99 },
        { s_first, 349, null, 174 },
        { s_first, 350, 2002, 0 },
        { s_all, 75, null, 75 },
    };

    [Theory]
    [MemberData(nameof(Purses))]
    public void The_next_skill_is_bought_when_affordable_and_half_the_rest_saved_towards_the_one_after(Offer[] offers, int coins, int? bought, int budget)
    {
        var skill = SkillToBuy(offers, coins);
        Assert.Equal(bought, skill?.Id);
        var left = coins - (skill?.Price ?? 0);
        // The skill just bought must be marked as owned, or the budget would still be saving for
        // it.
        var owned = skill is { } s ? offers.Select(o => o.Id == s.Id ? o with { Owned = true } : o).ToArray() : offers;
        Assert.Equal(budget, AttributeBudget(owned, left));
    }

    [Fact]
    public void Points_never_cost_more_than_the_budget_and_share_it_between_attack_and_hp_with_some_mp()
    {
        var points = Points(500, hpPrice: 4, mpPrice: 5, atkPrice: 50);
        var spent = points.Sum(p => p switch { Point.Hp => 4, Point.Mp => 5, _ => 50 });
        // The cheapest point costs 4, so at most 3 coins can stay unspent.
        Assert.InRange(spent, 500 - 3, 500);
        var atk = points.Count(p => p == Point.Atk) * 50;
        var hp = points.Count(p => p == Point.Hp) * 4;
        var mp = points.Count(p => p == Point.Mp) * 5;
        Assert.InRange(atk, 150, 250);
        Assert.InRange(hp, 150, 250);
        Assert.InRange(mp, 50, 125);
        Assert.Empty(Points(3, 4, 5, 50));
    }
}
