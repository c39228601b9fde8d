namespace KnuckleAlley.Art.Interface.Fonts;

/// <summary>
/// The bold title face, grown from the body face: every stroke one pixel wider to the right and two
/// rows taller (rows 1 and 4 doubled, so the middle bars stay centred). Letters whose strokes would
/// run together when widened are drawn here by hand.
/// </summary>
public static class BoldGlyphs
{
    public const int CapHeight = BodyGlyphs.CapHeight + 2;
    public const int Descent = BodyGlyphs.Descent;

    /// <summary>Body row each bold row is drawn from (descender rows follow on).</summary>
    private static readonly int[] s_rowSource = [0, 1, 1, 2, 3, 4, 4, 5, 6, 7, 8];

    private static readonly Dictionary<char, string[]> s_byHand = new()
    {
        ['M'] = ["##...##", "###.###", "#######", "##.#.##", "##.#.##", "##...##", "##...##", "##...##", "##...##"],
        ['W'] = ["##...##", "##...##", "##...##", "##...##", "##.#.##", "##.#.##", "#######", "###.###", "##...##"],
        ['N'] = ["##...##", "###..##", "###..##", "####.##", "##.####", "##..###", "##..###", "##...##", "##...##"],
        ['m'] = [".......", ".......", "##.##..", "#######", "##.#.##", "##.#.##", "##.#.##", "##.#.##", "##...##"],
        ['w'] = [".......", ".......", "##...##", "##...##", "##.#.##", "##.#.##", "##.#.##", "#######", ".##.##."],
        ['#'] = [".##.##.", ".##.##.", "#######", ".##.##.", ".##.##.", "#######", ".##.##.", ".##.##.", "......."],
        ['%'] = ["##...##", "##..##.", "....##.", "...##..", "..##...", ".##....", ".##..##", "##...##", "#....##"],
        ['@'] = [".#####.", "##...##", "##.####", "##.#.##", "##.#.##", "##.####", "##.....", ".######", "......."],
    };

    // Built last: it reads the tables above.
    public static IReadOnlyDictionary<char, string[]> All { get; } = Make();

    private static Dictionary<char, string[]> Make()
    {
        var bold = new Dictionary<char, string[]>();
        foreach (var (ch, rows) in BodyGlyphs.All)
            bold[ch] = s_byHand.TryGetValue(ch, out var drawn) ? drawn : Widen(Stretch(rows));
        return bold;
    }

    private static string[] Stretch(string[] rows)
    {
        var tall = new List<string>();
        foreach (var source in s_rowSource)
            if (source < rows.Length) tall.Add(rows[source]);
        return [.. tall];
    }

    private static string[] Widen(string[] rows) => rows.Select(row =>
    {
        var wide = new char[row.Length + 1];
        for (var x = 0; x < wide.Length; x++)
            wide[x] = (x < row.Length && row[x] == '#') || (x > 0 && row[x - 1] == '#') ? '#' : '.';
        return new string(wide);
    }).ToArray();
}
