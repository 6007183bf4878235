/*
 * Checks that a SafeArea component turns the screen's safe rectangle, in pixels, into fractional
 * anchors on its own RectTransform. A GameWorld supplies the screen size and safe rectangle. Panel
 * builds a stretched rectangle under a canvas, adds the component and runs one frame, so the first
 * fit is done before a test reads the anchors. Two tests add the component by hand instead.
 */
using System.Numerics;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Screens;

namespace CandyCarve.Tests;

public sealed class SafeAreaTests
{
    /// <summary>
    /// Row two: the top edge is 100 + 2100 = 2200 of 2340. Row three reaches 1100 of 1000 and is
    /// cut to 1, while row four's -50 of 1000 stays -0.05.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 1080f, 1920f, 0f, 0f, 1f, 1f)]
    [InlineData(1080, 2340, 0f, 100f, 1080f, 2100f, 0f, 100f / 2340f, 1f, 2200f / 2340f)]
    [InlineData(1000, 2000, 100f, 200f, 1000f, 1900f, 0.1f, 0.1f, 1f, 1f)]
    [InlineData(1000, 2000, -50f, -100f, 500f, 1000f, -0.05f, -0.05f, 0.45f, 0.45f)]
    public void AnchorsBecomeTheSafeRectangleAsFractionsOfTheScreen(int width, int height, float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        using var world = new GameWorld(width, height, safeArea: new Rect(x, y, w, h));
        var safeArea = Panel(world);

        Assert.Equal(minX, safeArea.AnchorMin.X, 5);
        Assert.Equal(minY, safeArea.AnchorMin.Y, 5);
        Assert.Equal(maxX, safeArea.AnchorMax.X, 5);
        Assert.Equal(maxY, safeArea.AnchorMax.Y, 5);
    }

    [Fact]
    public void AnUnchangedSafeRectangleLeavesTheAnchorsAloneAndAChangedOneRefits()
    {
        using var world = new GameWorld(1080, 2340, safeArea: new Rect(0f, 100f, 1080f, 2100f));
        var panel = Panel(world);
        // A hand-set anchor acts as a marker, because a refit would overwrite it.
        panel.AnchorMin = new Vector2(0.3f, 0.3f);
        world.Frames(3);
        Assert.Equal(new Vector2(0.3f, 0.3f), panel.AnchorMin);

        world.Engine.Screen.SetSize(2340, 1080, new Rect(100f, 0f, 2100f, 1080f));
        world.Frame();
        Assert.Equal(100f / 2340f, panel.AnchorMin.X, 5);
        Assert.Equal(2200f / 2340f, panel.AnchorMax.X, 5);
    }

    [Fact]
    public void TheFirstFitAlwaysHappensEvenForTheStartingRectangle()
    {
        using var world = new GameWorld(1, 1, safeArea: new Rect(0f, 0f, 1f, 1f));
        var gameObject = new GameObject("panel");
        var panel = RectTransform.Of(gameObject);
        panel.AnchorMin = new Vector2(0.4f, 0.4f);
        // No frame runs after this, so the fit must happen while the component is being added.
        gameObject.AddComponent<SafeArea>();

        Assert.Equal(Vector2.Zero, panel.AnchorMin);
        Assert.Equal(Vector2.One, panel.AnchorMax);
    }

    [Fact]
    public void APanelWithoutALayoutRectangleIsReported()
    {
        using var world = new GameWorld();
        new GameObject("plain").AddComponent<SafeArea>();
        world.Frames(2);
        // Two frames but one line: the complaint isn't repeated per frame.
        Assert.Equal(1, world.Lines.Count("needs a layout rectangle"));
    }

    private static RectTransform Panel(GameWorld world)
    {
        var ui = new UiBuilder(world.Scene);
        var canvas = ui.Canvas("canvas");
        var panel = ui.Rect(canvas.RectTransform, "safe").Stretch();
        panel.GameObject.AddComponent<SafeArea>();
        world.Frame();
        return panel;
    }
}
