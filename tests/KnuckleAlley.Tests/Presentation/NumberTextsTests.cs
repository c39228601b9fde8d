/*
 * Compares the cached number texts with freshly formatted ones. NumberTexts must return the same
 * string instance on repeated calls, and must allocate nothing for a number prepared with Keep.
 * FractionTexts is built for one maximum and must match "current/maximum" printed with G7 in the
 * invariant culture.
 */
using System.Globalization;
using KnuckleAlley.Game.Presentation;

namespace KnuckleAlley.Tests.Presentation;

public sealed class NumberTextsTests
{
    [Theory]
    [InlineData(17, "17", "-17")]
    [InlineData(0, "0", "-0")]
    [InlineData(-3, "-3", "--3")] // a negative hit reads as the damage number always printed it
    [InlineData(1023, "1023", "-1023")]
    [InlineData(1024, "1024", "-1024")]
    [InlineData(int.MaxValue, "2147483647", "-2147483647")]
    public void Texts_read_as_the_number_printed_and_are_made_once(int value, string plain, string minus)
    {
        Assert.Equal((plain, minus), (NumberTexts.Of(value), NumberTexts.Minus(value)));
        Assert.Same(NumberTexts.Of(value), NumberTexts.Of(value));
        Assert.Same(NumberTexts.Minus(value), NumberTexts.Minus(value));
    }

    [Fact]
    public void Texts_kept_ahead_are_shown_later_without_making_anything()
    {
        // Keep runs before the first counter reading, so what it allocates is not counted. 70,137
        // lies inside the prepared range, and the counter covers only this thread, so work on
        // other threads cannot disturb the result.
        NumberTexts.Keep(70_000, 70_200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var shown = NumberTexts.Of(70_137);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("70137", shown);
    }

    [Theory]
    [InlineData(100f, 100f)]
    [InlineData(0f, 100f)]
    [InlineData(37f, 100f)]
    [InlineData(-0f, 50f)] // prints its sign
    [InlineData(-5f, 100f)]
    [InlineData(99.5f, 100f)]
    [InlineData(150f, 100f)]
    [InlineData(3f, 2.5f)]
    [InlineData(3f, 5000f)] // too many to prepare
    [InlineData(float.NaN, 100f)]
    public void Fraction_texts_read_as_both_numbers_printed_in_seven_digits(float current, float maximum)
    {
        var texts = new FractionTexts(maximum);
        var printed = current.ToString("G7", CultureInfo.InvariantCulture) + "/" + maximum.ToString("G7", CultureInfo.InvariantCulture);

        Assert.Equal(printed, texts.Of(current));
        Assert.True(texts.IsFor(maximum));
        // Each maximum in the rows is non-zero, so its negation is a different number.
        Assert.False(texts.IsFor(-maximum));
    }
}
