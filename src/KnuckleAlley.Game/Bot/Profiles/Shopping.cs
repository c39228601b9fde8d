namespace KnuckleAlley.Game.Bot.Profiles;

/// <summary>
/// How a player spends coins in the bag: the next skill as soon as it is affordable; otherwise half the
/// purse on attributes (attack and HP alike, some MP for the skills) and the rest saved towards the next
/// skill; once every skill is owned, everything on attributes.
/// </summary>
public static class Shopping
{
    /// <summary>A skill as the shop lists it.</summary>
    public readonly record struct Offer(int Id, int Price, bool Owned);

    public enum Point { Hp, Mp, Atk }

    /// <summary>The skill to buy now, if any: the cheapest not owned, when the purse holds its price.</summary>
    public static Offer? SkillToBuy(IEnumerable<Offer> skills, int coins)
    {
        var next = NextSkill(skills);
        return next is { } offer && offer.Price <= coins ? offer : null;
    }

    /// <summary>Coins free for attributes: all of them once nothing is left to save for.</summary>
    public static int AttributeBudget(IEnumerable<Offer> skills, int coins) => NextSkill(skills) == null ? coins : coins / 2;

    /// <summary>
    /// The points to buy with <paramref name="budget"/>, in the order they are pressed: attack and HP
    /// take turns by coins spent, MP gets one coin in five.
    /// </summary>
    public static List<Point> Points(int budget, int hpPrice, int mpPrice, int atkPrice)
    {
        var bought = new List<Point>();
        int spentHp = 0, spentMp = 0, spentAtk = 0;
        while (true)
        {
            var total = spentHp + spentMp + spentAtk;
            Point? pick = null;
            if (mpPrice > 0 && mpPrice <= budget && spentMp * 5 < total) pick = Point.Mp;
            else if (atkPrice > 0 && atkPrice <= budget && spentAtk <= spentHp) pick = Point.Atk;
            else if (hpPrice > 0 && hpPrice <= budget) pick = Point.Hp;
            else if (atkPrice > 0 && atkPrice <= budget) pick = Point.Atk;
            if (pick is not { } chosen) return bought;
            var price = chosen switch { Point.Hp => hpPrice, Point.Mp => mpPrice, _ => atkPrice };
            budget -= price;
            switch (chosen)
            {
                case Point.Hp: spentHp += price; break;
                case Point.Mp: spentMp += price; break;
                default: spentAtk += price; break;
            }
            bought.Add(chosen);
        }
    }

    private static Offer? NextSkill(IEnumerable<Offer> skills)
    {
        Offer? next = null;
        foreach (var offer in skills)
            if (!offer.Owned && (next is not { } n || offer.Price < n.Price || offer.Price == n.Price && offer.Id < n.Id)) next = offer;
        return next;
    }
}
