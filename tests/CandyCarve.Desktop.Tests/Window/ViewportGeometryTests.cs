/*
 * Checks the geometry between window, device and viewport with plain numbers, so no window is
 * opened. Letterbox places a rectangle of the device's aspect in the window and maps window points
 * into it. DeviceProfile turns text into a device size and scales that device's safe area to a
 * viewport. The tests share no state.
 */
using System.Numerics;
using CandyCarve.Desktop.Device;
using CandyCarve.Platform.Core;

namespace CandyCarve.Desktop.Tests;

/// <summary>The viewport in the window and the device's safe area in the viewport.</summary>
public sealed class ViewportGeometryTests
{
    /// <summary>
    /// One side fills the window and the other follows from the aspect: 1000 high at 1080/1920
    /// gives 562.5, expected as 562, and the leftover 438 is split into 219 on each side.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 1080, 1920, 219, 0, 562, 1000)] // a square window: bars left and right
    [InlineData(540, 1500, 1080, 1920, 0, 270, 540, 960)] // a tall window: bars above and below
    [InlineData(540, 960, 1080, 1920, 0, 0, 540, 960)] // the exact aspect: no bars
    [InlineData(1536, 1080, 1536, 2048, 363, 0, 810, 1080)] // tablet on a wide screen
    [InlineData(1, 1, 1080, 2340, 0, 0, 1, 1)] // never smaller than a pixel
    public void ViewportIsTheLargestCentredRectangleOfTheDeviceAspect(int windowWidth, int windowHeight, int deviceWidth, int deviceHeight, int x, int y, int width, int height)
    {
        Assert.Equal(new Letterbox(x, y, width, height), Letterbox.Fit(windowWidth, windowHeight, (float)deviceWidth / deviceHeight));
    }

    [Fact]
    public void WindowPointsBecomeViewportPointsWithTheOriginBottomLeft()
    {
        // With this viewport x loses 100 and y is flipped as 600 - (y - 20), so (50, 320) becomes
        // (-50, 300): points outside are converted, not clamped.
        var viewport = new Letterbox(100, 20, 400, 600);

        Assert.Equal(new Vector2(0, 600), viewport.ToViewport(new Vector2(100, 20)));
        Assert.Equal(new Vector2(400, 0), viewport.ToViewport(new Vector2(500, 620)));
        Assert.Equal(new Vector2(-50, 300), viewport.ToViewport(new Vector2(50, 320)));
        Assert.True(viewport.Contains(new Vector2(100, 20)));
        // The left and top edges belong to the viewport, but x = 500, which is 100 + 400, is
        // already outside.
        Assert.False(viewport.Contains(new Vector2(500, 300)));
        Assert.False(viewport.Contains(new Vector2(99, 300)));
    }

    [Theory]
    [InlineData("phone", 1080, 1920)]
    [InlineData("TALL", 1080, 2340)]
    [InlineData(" tablet ", 1536, 2048)]
    [InlineData("720x1280", 720, 1280)]
    [InlineData("720X1280", 720, 1280)]
    public void DevicesAreNamedOrGivenAsASize(string text, int width, int height)
    {
        Assert.True(DeviceProfile.TryParse(text, out var profile, out var error), error);
        Assert.Equal((width, height), (profile.Width, profile.Height));
    }

    [Theory]
    [InlineData("watch")]
    [InlineData("720x")]
    [InlineData("x1280")]
    [InlineData("720x1280x2")]
    [InlineData("-720x1280")]
    [InlineData("0x1280")]
    [InlineData("20000x1280")]
    [InlineData("")]
    public void OtherDevicesAreRefused(string text)
    {
        Assert.False(DeviceProfile.TryParse(text, out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void SafeAreaScalesWithTheViewport()
    {
        // The viewport is half the 1080x2340 device, so the offset of 50 stands for 100 device
        // pixels.
        Assert.Equal(new Rect(0, 50, 540, 1050), DeviceProfile.Tall.SafeAreaFor(540, 1170));
        Assert.Equal(new Rect(0, 0, 540, 960), DeviceProfile.Phone.SafeAreaFor(540, 960));
        Assert.True(DeviceProfile.TryParse("300x500", out var custom, out _));
        // A device given only as a size has no insets, so its safe area is the whole viewport at
        // double scale too.
        Assert.Equal(new Rect(0, 0, 600, 1000), custom.SafeAreaFor(600, 1000));
    }
}
