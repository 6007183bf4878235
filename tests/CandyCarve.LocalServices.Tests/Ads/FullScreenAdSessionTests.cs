/*
 * Drives a full-screen ad session by hand, with Advance as its only clock, to pin when each
 * control works and what the close callback receives. A plain ad can be closed from 2 seconds; a
 * rewarded one can be skipped without reward before 5 seconds and closed with reward from then on.
 */
using CandyCarve.LocalServices.Ads;

namespace CandyCarve.LocalServices.Tests;

public sealed class FullScreenAdSessionTests
{
    /// <summary>
    /// A null closedWithReward means the press is refused and the callback stays silent; otherwise
    /// it is the reward flag the callback must get.
    /// </summary>
    [Theory]
    [InlineData(false, 1.9f, "close", null)]
    [InlineData(false, 1.9f, "back", null)]
    [InlineData(false, 2.0f, "close", false)]
    [InlineData(false, 2.0f, "back", false)]
    [InlineData(false, 9f, "skip", null)]
    [InlineData(true, 4.9f, "close", null)]
    [InlineData(true, 4.9f, "skip", false)]
    [InlineData(true, 4.9f, "back", false)]
    [InlineData(true, 5.0f, "skip", null)]
    [InlineData(true, 5.0f, "close", true)]
    [InlineData(true, 5.0f, "back", true)]
    public void EachControlClosesOnlyWhenItShows(bool rewarded, float seconds, string control, bool? closedWithReward)
    {
        var closes = new List<bool>();
        var session = new FullScreenAdSession(rewarded, "unit", closes.Add);
        session.Advance(seconds);

        bool Press() => control switch
        {
            "close" => session.Close(),
            "skip" => session.Skip(),
            _ => session.Back(),
        };

        var closed = Press();
        // A second press must be refused too, or one ad could pay twice.
        var again = Press();

        Assert.Equal(closedWithReward is not null, closed);
        Assert.False(again);
        Assert.Equal(closedWithReward is { } reward ? [reward] : [], closes);
    }

    [Fact]
    public void TheCountdownShowsWholeSecondsAndStopsWhenClosed()
    {
        var session = new FullScreenAdSession(true, "unit", _ => { });
        var seen = new List<int>();
        // The countdown is read before each step, so six readings cover 0 to 5 seconds and Elapsed
        // ends at 6.
        for (var i = 0; i < 6; i++)
        {
            seen.Add(session.CountdownSeconds);
            session.Advance(1f);
        }

        Assert.Equal([5, 4, 3, 2, 1, 0], seen);
        Assert.True(session.CloseButtonShown);
        session.Close();
        // A closed session ignores time, so Elapsed stays at 6.
        session.Advance(10f);
        Assert.Equal(6f, session.Elapsed, 3);
    }

    [Theory]
    [InlineData(false, new[] { 1f, 0.5f, 0.5f, 5f }, 2)]
    [InlineData(true, new[] { 2f, 2.5f, 0.5f, 5f }, 2)]
    [InlineData(true, new[] { 4.5f }, null)]
    public void TheCloseButtonIsToldOnceInTheMomentItComesUp(bool rewarded, float[] steps, int? shownAtStep)
    {
        var told = new List<int>();
        var step = 0;
        var session = new FullScreenAdSession(rewarded, "unit", _ => { }, () => told.Add(step));
        // The callback captures step itself, not a copy, so it records the step being advanced: 1
        // + 0.5 + 0.5 reaches 2 seconds at index 2.
        for (; step < steps.Length; step++)
        {
            session.Advance(steps[step]);
        }

        Assert.Equal(shownAtStep is { } at ? [at] : [], told);
    }
}
