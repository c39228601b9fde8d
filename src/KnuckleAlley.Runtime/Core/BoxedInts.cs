namespace KnuckleAlley.Runtime;

/// <summary>
/// Boxes of the small whole numbers, made once: a message that carries a hit's damage would otherwise box
/// it on every hit. A box cannot be changed, so sharing one is safe.
/// </summary>
internal static class BoxedInts
{
    private const int Lowest = -128;
    private const int Highest = 1023;
    private static readonly object[] s_boxes = Make();

    public static object Of(int value) => value is >= Lowest and <= Highest ? s_boxes[value - Lowest] : value;

    private static object[] Make()
    {
        var boxes = new object[Highest - Lowest + 1];
        for (var i = 0; i < boxes.Length; i++) boxes[i] = Lowest + i;
        return boxes;
    }
}
