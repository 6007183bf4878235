/*
 * Pins down how a canvas gets its scale from the screen size, first through the pure calculation
 * and then through live components. The live tests put the scaler on the object before the canvas
 * and read the resulting factor and size from the canvas. A canvas's size in its own units is the
 * screen size divided by the scale. The TestWorld has to exist before the game objects, which are
 * created without naming a scene.
 */
using System.Numerics;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.Tests.UI;

public sealed class CanvasScalerTests
{
    /// <summary>
    /// With 1080 by 2560 against 720 by 1280 the ratios are 1.5 for width and 2 for height. Match 0
    /// takes the first and match 1 the second; 0.5 gives their geometric mean, sqrt(1.5 * 2) =
    /// 1.732, not the average 1.75. Expand takes the smaller ratio and Shrink the larger. In the
    /// last row height is the smaller one: 2048 / 1920 = 1.0667.
    /// </summary>
    [Theory]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 1080, 1920, 720, 1280, 0.5f, 1.5f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 1080, 2560, 720, 1280, 0f, 1.5f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 1080, 2560, 720, 1280, 1f, 2f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 1080, 2560, 720, 1280, 0.5f, 1.7320508f)]
    [InlineData(ScreenMatchMode.Expand, 1080, 2560, 720, 1280, 0.5f, 1.5f)]
    [InlineData(ScreenMatchMode.Shrink, 1080, 2560, 720, 1280, 0.5f, 2f)]
    [InlineData(ScreenMatchMode.Expand, 1536, 2048, 1080, 1920, 0f, 1.0666667f)]
    public void ScaleFollowsTheMatchMode(ScreenMatchMode mode, int width, int height, float refWidth, float refHeight, float match, float expected)
    {
        Assert.Equal(expected, CanvasScaler.Compute(mode, width, height, new Vector2(refWidth, refHeight), match), 4);
    }

    [Fact]
    public void MatchModesKeepTheirNumbersForOtherCode()
    {
        Assert.Equal(0, (int)ScreenMatchMode.MatchWidthOrHeight);
        Assert.Equal(1, (int)ScreenMatchMode.Expand);
        Assert.Equal(2, (int)ScreenMatchMode.Shrink);
    }

    [Fact]
    public void CanvasIsResizedWhenTheScreenChanges()
    {
        using var world = new TestWorld(1080, 1920);
        var gameObject = new GameObject("canvas");
        var scaler = gameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(720f, 1280f);
        scaler.MatchWidthOrHeight = 0.5f;
        var canvas = gameObject.AddComponent<Canvas>();

        Assert.Equal(1.5f, canvas.ScaleFactor, 4);
        Assert.Equal(720f, canvas.RectTransform.Width, 2);
        Assert.Equal(1280f, canvas.RectTransform.Height, 2);

        world.Engine.Screen.SetSize(1080, 2340);
        world.Frame();

        // Match 0.5 again means the geometric mean: sqrt(1.5 * 1.828) is about 1.656, so the
        // canvas is about 1413 units high.
        var expected = MathF.Sqrt(1.5f * (2340f / 1280f));
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(2340f / expected, canvas.RectTransform.Height, 2);
        // The root's position is in screen pixels, not canvas units: half of 1080 by 2340.
        Assert.Equal(new Vector3(540f, 1170f, 0f), canvas.RectTransform.Position);
    }

    [Fact]
    public void ConstantPixelSizeUsesItsFactorAndRejectsNonsense()
    {
        using var world = new TestWorld(1000, 2000);
        var gameObject = new GameObject("canvas");
        var scaler = gameObject.AddComponent<CanvasScaler>();
        scaler.ScaleFactor = 2f;
        var canvas = gameObject.AddComponent<Canvas>();
        Assert.Equal(500f, canvas.RectTransform.Width, 3);

        // A factor of zero falls back to 1 and logs a message instead of throwing. No frame is run
        // before the check, so the change must show at once.
        scaler.ScaleFactor = 0f;
        Assert.Equal(1f, canvas.ScaleFactor);
        Assert.True(world.Lines.Contains("scale factor 0 is not positive"));
    }
}
