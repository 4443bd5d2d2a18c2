/*
 * Pins the number formatting of Orvek_Tools with tables of inputs and exact results. The methods
 * under test are called directly, with no host or scene, so a row can be added without any set-up.
 * The rows sit on the edges where a unit, a digit or a field appears, and on negative, infinite
 * and NaN input where a method takes floats.
 */
namespace Tarnwing.Tests.Texts;

public sealed class NumberTextTests
{
    // value, unit-letter text (languages 0, 4, 5), Chinese-unit text (languages 1, 2, 3)
    [Theory]
    [InlineData(0UL, "0", "0")]
    [InlineData(9999UL, "9999", "9999")]
    [InlineData(10000UL, "10K", "1万")]
    [InlineData(10001UL, "10K", "1万")]
    [InlineData(10500UL, "10K", "1.05万")]
    [InlineData(12345UL, "12K", "1.23万")]
    [InlineData(9999999UL, "9999K", "999.99万")]
    [InlineData(10000000UL, "10M", "1000万")]
    [InlineData(99999999UL, "99M", "9999.99万")]
    [InlineData(100000000UL, "100M", "1亿")]
    [InlineData(105000000UL, "105M", "1.05亿")]
    [InlineData(250000000UL, "250M", "2.50亿")]
    [InlineData(9999999999UL, "9999M", "99.99亿")]
    [InlineData(20000000000UL, "20G", "200亿")]
    [InlineData(9999999999999UL, "9999G", "99999.99亿")]
    [InlineData(10000000000000UL, "10T", "100000亿")]
    [InlineData(18446744073709551615UL, "18446744T", "184467440737.09亿")]
    public void NumberSet_writes_unit_letters_or_chinese_units_by_language(ulong value, string letters, string chinese)
    {
        // A letter comes in at ten of its unit: 9999 stays plain, 10000 is 10K, 9999999 is still
        // 9999K. The remainder is cut, so 12345 gives 12K.
        foreach (var language in new[] { 0, 4, 5 }) Assert.Equal(letters, Orvek_Tools.NumberSet(value, language));
        // 万 is ten thousand and 亿 a hundred million. Two decimals are cut, not rounded, and left
        // out when both are zero: 10001 gives 1万, while 250000000 keeps its zero as 2.50亿.
        foreach (var language in new[] { 1, 2, 3 }) Assert.Equal(chinese, Orvek_Tools.NumberSet(value, language));
    }

    /// <summary>
    /// Cutting goes downwards, not towards zero, so -1.251 becomes -1.26. Both infinities give the
    /// lowest int, -2147483648, divided by 100.
    /// </summary>
    [Theory]
    [InlineData(3.14159f, 3.14f)]
    [InlineData(2.999f, 2.99f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.001f, -0.01f)]
    [InlineData(-1.25f, -1.25f)]
    [InlineData(-1.251f, -1.26f)]
    [InlineData(float.PositiveInfinity, -21474836f)]
    [InlineData(float.NegativeInfinity, -21474836f)]
    public void FloatDot2_cuts_down_to_two_decimals(float value, float expected)
        => Assert.Equal(expected, Orvek_Tools.FloatDot2(value));

    /// <summary>
    /// The percentage is cut downwards to two decimals, so 12.345 gives 12.34 but -12.345 gives
    /// -12.35; trailing zeros are not written.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(1f, "100%")]
    [InlineData(0.12345f, "12.34%")]
    [InlineData(0.0001f, "0.01%")]
    [InlineData(0f, "0%")]
    [InlineData(-0.12345f, "-12.35%")]
    [InlineData(float.PositiveInfinity, "-21474836%")]
    [InlineData(float.NegativeInfinity, "-21474836%")]
    public void Float100Dot2_shows_a_fraction_as_a_percentage(float value, string expected)
        => Assert.Equal(expected, Orvek_Tools.Float100Dot2(value));

    /// <summary>
    /// The digits counted are those of value + 1, without the sign: 9 counts 10 and gives 2, -10
    /// counts -9 and gives 1. Huge values stop at 21.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(8f, 1)]
    [InlineData(9f, 2)]
    [InlineData(99f, 3)]
    [InlineData(999999f, 7)]
    [InlineData(-10f, 1)]
    [InlineData(-11f, 2)]
    [InlineData(1e30f, 21)]
    [InlineData(float.PositiveInfinity, 21)]
    public void NumberOfDigits_counts_the_digits_of_the_next_number(float value, int expected)
        => Assert.Equal(expected, Orvek_Tools.NumberOfDigits(value));

    /// <summary>
    /// Fractions of a second are dropped, and minutes and hours appear only once they are reached.
    /// From 48 hours, 172800 seconds, dashes replace the time, as they do for NaN; a negative time
    /// shows as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00sec")]
    [InlineData(5f, "05sec")]
    [InlineData(5.99f, "05sec")]
    [InlineData(65f, "01:05sec")]
    [InlineData(1000f, "16:40sec")]
    [InlineData(3605f, "1:00:05sec")]
    [InlineData(3725f, "1:02:05sec")]
    [InlineData(172799f, "47:59:59sec")]
    [InlineData(172800f, "--:--:--sec")]
    [InlineData(float.PositiveInfinity, "--:--:--sec")]
    [InlineData(float.NaN, "--:--:--sec")]
    [InlineData(-3f, "00sec")]
    public void ShowTime_writes_hours_minutes_and_seconds(float seconds, string expected)
        => Assert.Equal(expected, Orvek_Tools.ShowTime(seconds, "sec"));
}
