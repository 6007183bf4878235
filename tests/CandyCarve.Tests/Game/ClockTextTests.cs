/*
 * Pins how a time in seconds becomes clock text: it is rounded to the nearest millisecond, then
 * the tenths are cut, not rounded, so 119.95 is 119950 ms and reads 01:59.9. Negative times and
 * NaN read as zero.
 */
using CandyCarve.Game;

namespace CandyCarve.Tests;

public sealed class ClockTextTests
{
    [Theory]
    [InlineData(0f, "00:00.0")]
    [InlineData(42.5f, "00:42.5")]
    [InlineData(65.34f, "01:05.3")]
    [InlineData(65.44f, "01:05.4")]
    [InlineData(59.99f, "00:59.9")]
    [InlineData(119.95f, "01:59.9")]
    [InlineData(179.99f, "02:59.9")]
    [InlineData(180f, "03:00.0")]
    [InlineData(0.04f, "00:00.0")]
    [InlineData(-3f, "00:00.0")]
    [InlineData(float.NaN, "00:00.0")]
    // On a tenths boundary: the nearest millisecond decides, then the tenths are cut.
    [InlineData(12.39996f, "00:12.4")]
    [InlineData(12.3994f, "00:12.3")]
    [InlineData(0.0996f, "00:00.1")]
    [InlineData(0.0994f, "00:00.0")]
    [InlineData(59.9996f, "01:00.0")]
    [InlineData(59.9994f, "00:59.9")]
    public void ATimeReadsAsMinutesSecondsAndTenthsOfItsNearestMillisecond(float seconds, string expected) =>
        Assert.Equal(expected, ClockText.Time(seconds));

    /// <summary>
    /// The minutes are dropped, not carried into the seconds: 60 reads 00.0 and 65.44 reads 05.4.
    /// The millisecond rounding still comes first, so 0.0996 becomes 100 ms and reads 00.1.
    /// </summary>
    [Theory]
    [InlineData(60f, "00.0")]
    [InlineData(59.95f, "59.9")]
    [InlineData(65.44f, "05.4")]
    [InlineData(0.0996f, "00.1")]
    public void TheSkillDelayDropsTheMinutes(float seconds, string expected) =>
        Assert.Equal(expected, ClockText.SkillDelay(seconds));
}
