using System.Numerics;
using CandyCarve.Platform;

namespace CandyCarve.Tests;

/// <summary>
/// The frames a player spends most of a stage in, dragging the needle and waiting on the gauge, allocate nothing
/// in update or draw, so the collector never has to stop the game there.
/// </summary>
public sealed class FrameAllocationTests
{
    private const int MeasuredFrames = 240;

    private const int WarmUpFrames = 30;

    [Fact]
    public void AimingAndChargingFramesAllocateNothing()
    {
        using var world = new GameWorld();
        GameScene.Build(world.Scene, new LaunchOptions { DataFolder = Path.GetTempPath(), Headless = true, Stage = 0 });
        var manager = world.Scene.FindObjectOfType<GameManager>()!;
        var aim = world.Scene.FindObjectOfType<AimControlller>()!;
        Assert.True(world.RunUntil(() => manager.Status == GameStatus.Aim && aim.IsActive, maxFrames: 2000));
        var renderer = new NullRenderer();

        var pixelsPerUnit = 1f / world.Scene.MainCamera!.UnitsPerPixel;
        var needle = aim.NeedlePosition!.Value;
        var drag = new Vector2(aim.TargetPosition.X - needle.X, aim.TargetPosition.Y - needle.Y) * pixelsPerUnit;
        var start = new Vector2(world.Engine.Screen.Width * 0.5f, world.Engine.Screen.Height * 0.42f);
        world.Pointer.Down(start);
        Frame(world, renderer);
        Assert.True(aim.IsTracking);

        // The scripted pointer makes each move as a small object; only the game's own frame is measured.
        var aiming = 0L;
        for (var i = 1; i <= MeasuredFrames; i++)
        {
            world.Pointer.Move(start + drag * (i / (float)MeasuredFrames));
            var bytes = Frame(world, renderer);

            // The first moves of the drag are left out: they are the first claimed touch of the game (which sizes
            // the claim set once) and, depending on which tests ran before in the same process, the first use of a
            // few shared caches. What is measured is the steady drag.
            aiming += i > WarmUpFrames ? bytes : 0;
        }

        world.Pointer.Up(start + drag);
        Frame(world, renderer);
        Assert.Equal(GameStatus.Power, manager.Status);

        Frame(world, renderer);
        var charging = 0L;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            charging += Frame(world, renderer);
        }

        Assert.Equal(GameStatus.Power, manager.Status);
        Assert.Equal((0L, 0L), (aiming, charging));
        Assert.True(renderer.QuadCount > 0);
    }

    private static long Frame(GameWorld world, NullRenderer renderer)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Frame();
        world.Scene.Render(renderer);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
