/*
 * Checks that CameraManager fits an orthographic camera to a width of 4.32 units when it is added,
 * and that a later change of screen size leaves the fit alone.
 */
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Play;

namespace CandyCarve.Tests;

public sealed class CameraManagerTests
{
    /// <summary>
    /// The visible width is twice the size times width over height: 2 * 4.68 * 1080 / 2340 = 4.32.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 3.84f)]
    [InlineData(1080, 2340, 4.68f)]
    [InlineData(1536, 2048, 2.88f)]
    public void TheCameraShowsTheSameWidthOnEveryScreen(int width, int height, float size)
    {
        using var world = new GameWorld(width, height);
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.GameObject.AddComponent<CameraManager>();

        Assert.Equal(size, camera.OrthographicSize, 4);
        Assert.Equal(4.32f, camera.ViewSize.X, 4);
    }

    [Fact]
    public void ALaterResizeDoesNotRefit()
    {
        using var world = new GameWorld();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.GameObject.AddComponent<CameraManager>();

        world.Engine.Screen.SetSize(1080, 2340);
        world.Frames(2);

        // A refit to 1080 by 2340 would give 4.68.
        Assert.Equal(3.84f, camera.OrthographicSize, 4);
    }
}
