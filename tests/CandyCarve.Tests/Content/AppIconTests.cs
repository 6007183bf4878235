/*
 * Paints the app icon at its listed sizes and measures the pixels instead of comparing with a
 * stored picture. The main test maps pixels into the candy's units and sorts them by distance from
 * the star's outline into plain candy and groove. It then compares the mean colours of the two
 * groups. The remaining tests check that painting is repeatable and that sizes just past either
 * limit are refused.
 */
using System.Numerics;
using CandyCarve.Composition;
using CandyCarve.Content.Art;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Tests;

public sealed class AppIconTests
{
    /// <summary>
    /// Spread from AppIcon.Sizes, so a size added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> Sizes => [.. AppIcon.Sizes];

    [Theory]
    [LongRunning]
    [MemberData(nameof(Sizes))]
    public void EverySizeIsAnOpaqueAmberCandyWithTheStarShowingOnClearGround(int size)
    {
        using var icon = AppIcon.Paint(size);
        var star = AppIcon.StarOutline();
        var radius = AppIcon.SheetRadiusPixels(size);
        // The disc's radius in pixels over its radius in units gives the scale, which lets the
        // star's outline, held in units, be compared with pixels.
        var pixelsPerUnit = radius / CandyArt.SheetRadius;
        var frame = PixelFrame.Centred(size, size, pixelsPerUnit);

        Assert.Equal((size, size), (icon.Width, icon.Height));
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
        {
            Assert.Equal(0, icon.GetPixel(x, y).A);
        }

        // Candy well inside the disc and clear of the groove, against the pixels the groove runs through.
        var candy = new List<Color32>();
        var groove = new List<Color32>();
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var units = frame.ToUnits(new Vector2(x + 0.5f, y + 0.5f));
                // The outer 15 percent of the radius is skipped, so the disc's edge affects
                // neither the opacity check nor the mean colours.
                if (units.Length() > CandyArt.SheetRadius * 0.85f)
                {
                    continue;
                }

                Assert.Equal(255, icon.GetPixel(x, y).A);
                var fromStar = OutlineGeometry.DistanceToOutline(star, units) * pixelsPerUnit;
                if (fromStar < 0.5f)
                {
                    groove.Add(icon.GetPixel(x, y));
                }
                else if (fromStar > MathF.Max(1.5f, 0.15f * pixelsPerUnit))
                {
                    // Candy starts 1.5 pixels from the outline, or 0.15 units once the scale
                    // passes 10 pixels a unit. Pixels between groove and candy go into neither
                    // list, so the groove's soft edge cannot blur the contrast.
                    candy.Add(icon.GetPixel(x, y));
                }
            }
        }

        var mean = Mean(candy);
        // Amber is tested as red over green over blue, with a floor on brightness.
        Assert.True(mean.X > mean.Y && mean.Y > mean.Z && Brightness(mean) > 0.45f, $"the candy of the {size}-px icon is not amber: {mean}");
        var contrast = Brightness(mean) - Brightness(Mean(groove));
        Assert.True(contrast > 0.08f, $"the star of the {size}-px icon does not show: the groove is only {contrast:0.000} darker than the candy");
    }

    [Fact]
    public void TheSameSizeIsTheSamePictureEveryTime()
    {
        using var first = AppIcon.Paint(64);
        using var second = AppIcon.Paint(64);

        Assert.Equal(first.Pixels, second.Pixels);
    }

    [Theory]
    [InlineData(AppIcon.MinSize - 1)]
    [InlineData(AppIcon.MaxSize + 1)]
    public void ASizeOutsideTheRangeIsRefused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AppIcon.Paint(size));

    /// <summary>
    /// An empty list divides zero by zero and gives NaN. Comparisons with NaN are false, so a size
    /// with no candy or groove pixels fails its assertion.
    /// </summary>
    private static Vector3 Mean(List<Color32> pixels) =>
        pixels.Aggregate(Vector3.Zero, (sum, p) => sum + new Vector3(p.R, p.G, p.B) / 255f) / pixels.Count;

    /// <summary>
    /// The usual luma weights for red, green and blue. They add up to 1, so the result stays
    /// between 0 and 1.
    /// </summary>
    private static float Brightness(Vector3 c) => 0.299f * c.X + 0.587f * c.Y + 0.114f * c.Z;
}
