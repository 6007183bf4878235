/*
 * Drives the carve lab scene headless with a scripted pointer: a drag along the point path must
 * leave two sheets, and typing f must then raise that count without an error being logged.
 */
using System.Numerics;
using CandyCarve.Composition;
using CandyCarve.Launch;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Paths;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Tests;

public sealed class CarveLabTests
{
    [Fact]
    public void DraggingRoundTheStarCutsItFreeAndTheShatterBreaksUpTheRest()
    {
        using var world = new GameWorld();
        SceneCatalog.Scenes["carve-lab"](world.Scene, new LaunchOptions { DataFolder = world.DataFolder, Headless = true });
        world.Frames(3);
        var camera = world.Scene.FindObjectOfType<Camera>()!;
        var path = world.Scene.FindObjectOfType<PointPath>()!;
        Vector2 OnScreen(Vector3 point)
        {
            var screen = camera.WorldToScreenPoint(point);
            return new Vector2(screen.X, screen.Y);
        }

        world.Pointer.Down(OnScreen(path.GetPoint(0)));
        world.Frame();
        // Runs up to and including PointCount, and the remainder wraps the last move back to point
        // 0, which closes the cut. With five points the moves go to 1, 2, 3, 4 and 0.
        for (var i = 1; i <= path.PointCount; i++)
        {
            world.Pointer.Move(OnScreen(path.GetPoint(i % path.PointCount)));
            world.Frame();
        }

        world.Pointer.Up(OnScreen(path.GetPoint(0)));
        world.Frames(3);
        Assert.Equal(2, DestructibleSheet.CountIn(world.Scene));

        world.Pointer.Type("f");
        world.Frames(2);
        Assert.True(DestructibleSheet.CountIn(world.Scene) > 2, "the shatter made no shards");
        Assert.DoesNotContain(world.Lines.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }
}
