using KnuckleAlley.Game;

namespace KnuckleAlley.Tests.Architecture;

/// <summary>
/// The game's folders in their order, lowest first (docs/ARCHITECTURE.md draws it): a type may use the
/// types of its own folder and of the folders below, never one above. The fight's shared instances are
/// the one allowed way up, and only from the host layer on: the foundation knows nothing of a fight.
/// </summary>
public sealed class FolderOrderTests
{
    private const string Game = "KnuckleAlley.Game";

    /// <summary>Each layer's namespaces; a namespace's sub-namespaces belong to it unless listed themselves.</summary>
    public static readonly string[][] Layers =
    [
        [Game],
        [Game + ".Data"],
        [Game + ".Settings"],
        [Game + ".Host"],
        [Game + ".Presentation"],
        [Game + ".Fighters"],
        [Game + ".Hero", Game + ".Enemies"],
        [Game + ".Windows"],
        [Game + ".Presentation.Feel", Game + ".Presentation.Options"],
        [Game + ".Battle"],
        [Game + ".Scenes"],
        [Game + ".Authoring"],
        [Game + ".Replay", Game + ".Bot"],
        [Game + ".Boot"],
    ];

    /// <summary>The fight's shared instances, reached through their <c>share</c> from anywhere at or above the host layer.</summary>
    private static readonly string[] s_shared = [Game + ".Battle.GameManager2D", Game + ".Battle.Map", Game + ".Hero.Hero2D"];
    private static readonly int s_sharedFrom = LayerOfNamespace(Game + ".Host");

    [Fact]
    public void No_type_of_the_game_uses_a_type_of_a_folder_above_its_own()
    {
        var references = TypeReferences.Of(typeof(GameSetting).Assembly.Location);

        var backArrows = BackArrows(references).ToList();

        Assert.True(backArrows.Count == 0, "types that reach up the folder order:\n" + string.Join("\n", backArrows));
    }

    [Fact]
    public void Every_folder_of_the_game_has_its_place_in_the_order()
    {
        var unplaced = typeof(GameSetting).Assembly.GetTypes()
            .Where(t => t.Namespace != null && LayerOfNamespace(t.Namespace) < 0)
            .Select(t => t.Namespace).Distinct().ToList();

        Assert.True(unplaced.Count == 0, "namespaces with no place in the folder order: " + string.Join(", ", unplaced));
    }

    /// <summary>The check itself, on pairs made up for it: each case is one reference and whether it is allowed.</summary>
    [Theory]
    [InlineData(Game + ".Hero.Hero2D", Game + ".Enemies.EnemyAI2D", true)]
    [InlineData(Game + ".Fighters.Fighter", Game + ".Enemies.EnemyAI2D", false)]
    [InlineData(Game + ".Fighters.Fighter", Game + ".Hero.Hero2D", true)]
    [InlineData(Game + ".Battle.GameManager2D", Game + ".Hero.Hero2D", true)]
    [InlineData(Game + ".Hero.Hero2D", Game + ".Windows.AttrWindow2D", false)]
    [InlineData(Game + ".Presentation.Tips", Game + ".Presentation.Feel.FightFeel", false)]
    [InlineData(Game + ".Presentation.Feel.FightFeel", Game + ".Presentation.Tips", true)]
    [InlineData(Game + ".Enemies.Bosses.LianDaoAI2D", Game + ".Battle.Map", true)]
    [InlineData(Game + ".Enemies.Bosses.LianDaoAI2D", Game + ".Battle.MainCamera", false)]
    [InlineData(Game + ".Settings.WinRank", Game + ".Battle.GameManager2D", false)]
    [InlineData(Game + ".Data.HeroInfoManager2D", Game + ".Hero.Hero2D", false)]
    [InlineData(Game + ".Host.ShowVedioWindow", Game + ".Battle.GameManager2D", true)]
    [InlineData(Game + ".Replay.StateDigest", Game + ".Boot.SceneTable", false)]
    public void A_reference_up_the_order_is_refused_unless_it_reaches_a_shared_instance(string user, string used, bool allowed)
    {
        var arrows = BackArrows(new HashSet<(string, string)> { (user, used) }).ToList();

        Assert.Equal(allowed, arrows.Count == 0);
        if (!allowed) Assert.Contains(user + " ", arrows[0]);
        if (!allowed) Assert.EndsWith(used, arrows[0]);
    }

    private static IEnumerable<string> BackArrows(IReadOnlySet<(string User, string Used)> references)
    {
        foreach (var (user, used) in references.OrderBy(r => r.User, StringComparer.Ordinal).ThenBy(r => r.Used, StringComparer.Ordinal))
        {
            int from = LayerOf(user), to = LayerOf(used);
            if (from < 0 || to <= from) continue;
            if (from >= s_sharedFrom && s_shared.Contains(used)) continue;
            yield return $"{user} (layer {from}) uses {used}";
        }
    }

    private static int LayerOf(string typeName) => typeName.Contains('<') ? -1 : LayerOfNamespace(typeName[..Math.Max(typeName.LastIndexOf('.'), 0)]);

    /// <summary>The layer of the longest listed namespace that holds this one; -1 outside the game.</summary>
    private static int LayerOfNamespace(string ns)
    {
        var best = -1;
        var bestLength = -1;
        for (var layer = 0; layer < Layers.Length; layer++)
            foreach (var listed in Layers[layer])
                if ((ns == listed || ns.StartsWith(listed + ".", StringComparison.Ordinal)) && listed.Length > bestLength)
                    (best, bestLength) = (layer, listed.Length);
        return best;
    }
}
