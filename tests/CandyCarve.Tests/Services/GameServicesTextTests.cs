/*
 * Pins down the texts made for scores and achievements, including the rounding and the time zone,
 * without any scene.
 */
using CandyCarve.LocalServices.GameServices;
using CandyCarve.Services.GameServices;

namespace CandyCarve.Tests;

public sealed class GameServicesTextTests
{
    /// <summary>
    /// Digits are cut, so 59,999 stays at 00:59.9, and minutes never roll into hours: 3,725,400 ms
    /// is 62 minutes 5.4 seconds.
    /// </summary>
    [Theory]
    [InlineData(119_500L, "01:59.5")]
    [InlineData(0L, "00:00.0")]
    [InlineData(59_999L, "00:59.9")]
    [InlineData(180_000L, "03:00.0")]
    [InlineData(3_725_400L, "62:05.4")]
    [InlineData(-1_500L, "-00:01.5")]
    public void AScoreInMillisecondsReadsAsAClearTimeWithTheTenthsCut(long score, string expected)
    {
        Assert.Equal(expected, GameServicesText.BestTime(score));
    }

    /// <summary>
    /// Cutting 99.9 to 99 keeps an unfinished achievement from reading as complete; NaN and
    /// negatives fall to 0.
    /// </summary>
    [Theory]
    [InlineData(40.0, "40% done")]
    [InlineData(99.9, "99% done")]
    [InlineData(double.NaN, "0% done")]
    [InlineData(-5.0, "0% done")]
    public void AnUnfinishedAchievementShowsItsWholePercent(double percent, string expected)
    {
        Assert.Equal(expected, GameServicesText.State(new AchievementRecord("a", percent, null), TimeZoneInfo.Utc));
    }

    [Fact]
    public void AnUnlockDateIsThePlayersLocalDay()
    {
        var seoul = TimeZoneInfo.CreateCustomTimeZone("test+9", TimeSpan.FromHours(9), "test+9", "test+9");
        // 20:00 UTC plus nine hours is 05:00 the next day, hence 12 March in one zone and 11 March
        // in the other.
        var lateEvening = new AchievementRecord("a", 100, new DateTime(2026, 3, 11, 20, 0, 0, DateTimeKind.Utc));

        Assert.Equal("Unlocked 12 Mar 2026", GameServicesText.State(lateEvening, seoul));
        Assert.Equal("Unlocked 11 Mar 2026", GameServicesText.State(lateEvening, TimeZoneInfo.Utc));
    }
}
