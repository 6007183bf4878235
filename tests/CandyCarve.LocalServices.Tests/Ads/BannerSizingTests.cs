/*
 * Pins the banner height picked from the screen's height in dp and its conversion to pixels, with
 * rows on both sides of each step.
 */
using CandyCarve.LocalServices.Ads;

namespace CandyCarve.LocalServices.Tests;

public sealed class BannerSizingTests
{
    [Theory]
    [InlineData(320f, 32)]
    [InlineData(400f, 32)]
    [InlineData(401f, 50)]
    [InlineData(720f, 50)]
    [InlineData(721f, 90)]
    public void TheHeightFollowsTheScreensHeightInDp(float screenHeightDp, int expected) =>
        Assert.Equal(expected, BannerSizing.SmartBannerHeightDp(screenHeightDp));

    /// <summary>
    /// Density is width over widthDp: 1200 / 360 is 3.33, so 1000 pixels are 300 dp, which gives 32
    /// dp, or 106.7 pixels rounded to 107.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 360f, 150)]
    [InlineData(1080, 2340, 360f, 270)]
    [InlineData(1536, 2048, 768f, 180)]
    [InlineData(540, 960, 360f, 75)]
    [InlineData(720, 1280, 360f, 100)]
    [InlineData(1080, 1080, 360f, 96)]
    [InlineData(1200, 1000, 360f, 107)]
    public void PixelsAreTheDpHeightAtTheScreensDensity(int width, int height, float widthDp, int expected) =>
        Assert.Equal(expected, BannerSizing.SmartBannerHeightPixels(width, height, widthDp));
}
