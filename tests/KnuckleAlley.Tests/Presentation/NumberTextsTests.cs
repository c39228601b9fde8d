using KnuckleAlley.Game.Presentation;

namespace KnuckleAlley.Tests.Presentation;

public sealed class NumberTextsTests
{
    [Theory]
    [InlineData(17, "17", "-17")]
    [InlineData(0, "0", "-0")]
    [InlineData(-3, "-3", "--3")] // a negative hit reads as the damage number always printed it
    [InlineData(int.MaxValue, "2147483647", "-2147483647")]
    public void Texts_read_as_the_number_printed_and_are_made_once(int value, string plain, string minus)
    {
        Assert.Equal((plain, minus), (NumberTexts.Of(value), NumberTexts.Minus(value)));
        Assert.Same(NumberTexts.Of(value), NumberTexts.Of(value));
        Assert.Same(NumberTexts.Minus(value), NumberTexts.Minus(value));
    }
}
