/*
 * Checks the timing of the shimmer effect: the glow peaks early and fades out, and the sparkles
 * light up in order along the outline and are gone when the duration ends.
 */
using CandyCarve.Content.Art;

namespace CandyCarve.Tests;

public sealed class ShimmerTimelineTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 1f)]
    [InlineData(ShimmerTimeline.Duration, 0f)]
    [InlineData(5f, 0f)]
    public void TheGlowFlashesThenFadesAway(float time, float alpha)
    {
        Assert.Equal(alpha, ShimmerTimeline.GlowAlpha(time), 3);
    }

    [Fact]
    public void TheSparklesRunRoundTheOutlineFromTheFirstTargetAndAreGoneAtTheEnd()
    {
        // Samples 1000 even moments and returns the first with alpha over 0.5. First throws if the
        // sparkle never gets that bright, which also fails the test.
        float FirstLit(float fraction) =>
            Enumerable.Range(0, 1000).Select(i => i * ShimmerTimeline.Duration / 1000f).First(t => ShimmerTimeline.Sparkle(t, fraction).Alpha > 0.5f);

        Assert.True(FirstLit(0f) < FirstLit(0.5f));
        Assert.True(FirstLit(0.5f) < FirstLit(1f));
        Assert.All(new[] { 0f, 0.3f, 1f }, f => Assert.Equal((0f, 0f), ShimmerTimeline.Sparkle(ShimmerTimeline.Duration, f)));
    }
}
