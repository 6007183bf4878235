/*
 * Checks that points survive the trip between screen pixels, canvas units and world units. For a
 * camera canvas the camera's own conversion is the reference; for an overlay a null camera is
 * passed and world positions are screen pixels. The mapping methods return false when no point can
 * be given, so the tests check that result before using the out value. Comparisons allow for float
 * error by rounding to a few decimals.
 */
using System.Numerics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.Tests.UI;

public sealed class ConversionTests
{
    [Fact]
    public void CameraCanvasWidgetsShareTheScenesWorldXAndY()
    {
        using var world = new TestWorld(1080, 1920);
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 3.84f;
        // The camera is off the origin on purpose; with it at zero, a mapping that ignored its
        // position would still pass.
        camera.Transform.Position = new Vector3(0.5f, -1f, -10f);
        var ui = new UiBuilder(world.Scene);
        var canvas = ui.CameraCanvas("markers", camera);
        var marker = ui.Image(canvas.RectTransform, "marker").Place(Anchor.Center, Vector2.Zero, new Vector2(40f, 40f));

        // A screen point, mapped to the canvas and placed there, lands on the world point the camera sees there.
        var screen = new Vector2(270f, 1500f);
        Assert.True(canvas.ScreenToCanvasPoint(screen, out var local));
        marker.AsRect().Position = canvas.CanvasToWorldPoint(new Vector3(local, 0f));
        var expected = camera.ScreenToWorldPoint(screen);
        // X and Y are compared and Z is not: the marker shares the camera view's plane
        // coordinates, but its depth isn't part of the promise.
        Assert.Equal(expected.X, marker.AsRect().Position.X, 4);
        Assert.Equal(expected.Y, marker.AsRect().Position.Y, 4);

        // And back to the screen.
        var back = RectTransformUtility.WorldToScreenPoint(camera, marker.AsRect().Position);
        Assert.Equal(screen.X, back.X, 2);
        Assert.Equal(screen.Y, back.Y, 2);

        // The screen's centre is the canvas's centre; a marker anchored there by the centre point is on the camera.
        Assert.True(canvas.ScreenToCanvasPoint(new Vector2(540f, 960f), out var centre));
        marker.AsRect().AnchoredPosition = centre;
        Assert.Equal(0.5f, marker.AsRect().Position.X, 4);
        Assert.Equal(-1f, marker.AsRect().Position.Y, 4);
    }

    /// <summary>
    /// The size is changed after the canvas is made and no frame runs in between, so the conversion
    /// must use the camera's present size and not one remembered from creation. The top corner is
    /// used because its height depends on that size, while the centre's would not.
    /// </summary>
    [Fact]
    public void CameraCanvasFollowsTheCameraWhenItIsRefitted()
    {
        using var world = new TestWorld(1080, 1920);
        var camera = new GameObject("camera").AddComponent<Camera>();
        var ui = new UiBuilder(world.Scene);
        var canvas = ui.CameraCanvas("markers", camera);
        camera.OrthographicSize = 4.68f;

        Assert.True(canvas.ScreenToCanvasPoint(new Vector2(1080f, 1920f), out var corner));
        var world0 = canvas.CanvasToWorldPoint(new Vector3(corner, 0f));
        Assert.Equal(camera.ScreenToWorldPoint(new Vector2(1080f, 1920f)).Y, world0.Y, 4);
    }

    [Fact]
    public void OverlayPointsRoundTripThroughAScaledNestedRectangle()
    {
        using var kit = new UiKit(1000, 2000);
        var panel = kit.Ui.Rect(kit.Root, "panel").Place(Anchor.TopRight, new Vector2(-50f, -100f), new Vector2(300f, 200f));
        // The panel hangs from its top-right corner at (950, 1900). Doubled about that corner it
        // covers x 350 to 950 and y 1500 to 1900, so (650, 1700) is its middle and (100, 100) lies
        // well outside.
        panel.LocalScale = new Vector3(2f, 2f, 1f);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(650f, 1700f), null, out var local));
        // Takes the local point back through the panel's own transform, so the scale of 2 must be
        // undone on the way in and applied again on the way out.
        var screen = RectTransformUtility.WorldToScreenPoint(null, panel.TransformPoint(new Vector3(local, 0f)));
        Assert.Equal(650f, screen.X, 3);
        Assert.Equal(1700f, screen.Y, 3);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(650f, 1700f), null));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(100f, 100f), null));
    }

    [Fact]
    public void PointsThatCannotBeMappedSaySo()
    {
        using var kit = new UiKit();
        var flat = kit.Ui.Rect(kit.Root, "flat");
        // NaN must be refused here, or it would spread into any position computed from the result.
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(kit.Root, new Vector2(float.NaN, 3f), null, out _));
        // A zero X scale squashes the rectangle to a line. Many local points then share one screen
        // point, so there is no inverse to return.
        flat.LocalScale = new Vector3(0f, 1f, 1f);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(flat, new Vector2(3f, 3f), null, out _));
    }
}
