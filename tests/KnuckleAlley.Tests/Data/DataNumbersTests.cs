/*
 * Pins down the text form of numbers in the game's data, for writing with FormatReal and for
 * reading with TryParseReal and TryParseInt. Reals must come out short where that is exact, yet
 * read back to the same bits, and values that are not finite are refused in both directions.
 */
using KnuckleAlley.Game.Data;

namespace KnuckleAlley.Tests.Data;

public sealed class DataNumbersTests
{
    [Theory]
    [InlineData(120f, "120")]
    [InlineData(35.5f, "35.5")]
    [InlineData(12.5f, "12.5")]
    [InlineData(130f, "130")]
    [InlineData(-3f, "-3")]
    [InlineData(0.1f, "0.1")]
    [InlineData(9999999f, "9999999")]
    public void Reals_are_written_in_the_general_format_with_seven_digits(float value, string expected) =>
        Assert.Equal(expected, DataNumbers.FormatReal(value));

    /// <summary>
    /// Seven digits are too few for some of these: 123456789f is held as 123456792, and
    /// 1.234568E+08 would read back as another float.
    /// </summary>
    public static TheoryData<float> AwkwardReals => new()
    {
        1f / 3f,
        BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(1f) + 1), // the float just above 1: needs 9 digits
        16777217f, // rounds to 16777216 as a float
        123456789f,
        1.17549435E-38f,
        float.MaxValue,
        -0.000123456f,
    };

    [Theory]
    [MemberData(nameof(AwkwardReals))]
    public void Every_written_real_reads_back_to_the_same_bits(float value)
    {
        Assert.True(DataNumbers.TryParseReal(DataNumbers.FormatReal(value), out var back));
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_reals_are_never_written(float value) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => DataNumbers.FormatReal(value));

    /// <summary>
    /// A lenient parse would let some of these through: a comma taken as a group separator turns
    /// 1,5 into 15, and 1e39 is beyond the float range and can come back as infinity.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("1,5")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e39")]
    public void Texts_that_are_not_finite_reals_are_refused(string text) =>
        Assert.False(DataNumbers.TryParseReal(text, out _));

    [Theory]
    [InlineData("2147483647", true, int.MaxValue)]
    [InlineData("-2147483648", true, int.MinValue)]
    [InlineData("2147483648", false, 0)]
    [InlineData("1.0", false, 0)]
    [InlineData("1e3", false, 0)]
    [InlineData("", false, 0)]
    public void Integers_are_signed_32_bit_decimals(string text, bool ok, int expected)
    {
        Assert.Equal(ok, DataNumbers.TryParseInt(text, out var value));
        // The zero in the refused rows is only a filler, so the value is compared only after a
        // successful parse.
        if (ok) Assert.Equal(expected, value);
    }
}
