using System.Numerics;
using CandyCarve.Composition;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.Platform.Rendering;
using CandyCarve.Play;

namespace CandyCarve.Tests;

/// <summary>
/// The frames a player spends most of a stage in, dragging the needle and waiting on the gauge, allocate nothing
/// in update or draw, so the collector never has to stop the game there.
/// </summary>
[Collection(MeasuredAlone.Name)]
public sealed class FrameAllocationTests
{
    private const int MeasuredFrames = 240;

    private const int WarmUpFrames = 30;

    /// <summary>The last step of the online services' start-up.</summary>
    private const string StartupDone = "Received Registration Token";

    [Fact]
    public void AimingAndChargingFramesAllocateNothing()
    {
        using var world = new GameWorld();
        var (manager, aim) = StageReadyToAim(world);
        var renderer = new NullRenderer();

        var pixelsPerUnit = 1f / world.Scene.MainCamera!.UnitsPerPixel;
        var needle = aim.NeedlePosition!.Value;
        var drag = new Vector2(aim.TargetPosition.X - needle.X, aim.TargetPosition.Y - needle.Y) * pixelsPerUnit;
        var start = new Vector2(world.Engine.Screen.Width * 0.5f, world.Engine.Screen.Height * 0.42f);
        world.Pointer.Down(start);
        Frame(world, renderer);
        Assert.True(aim.IsTracking);

        // The scripted pointer makes each move as a small object; only the game's own frame is measured.
        var aiming = new Allocations();
        for (var i = 1; i <= MeasuredFrames; i++)
        {
            world.Pointer.Move(start + drag * (i / (float)MeasuredFrames));
            var bytes = Frame(world, renderer);

            // The first moves of the drag are left out: they are the first claimed touch of the game (which sizes
            // the claim set once) and, depending on which tests ran before in the same process, the first use of a
            // few shared caches. What is measured is the steady drag.
            if (i > WarmUpFrames)
            {
                aiming.Add(bytes);
            }
        }

        world.Pointer.Up(start + drag);
        Frame(world, renderer);
        Assert.Equal(GameStatus.Power, manager.Status);

        // The knob's sweeps, each started as the last one ends, over two turns back and forth.
        Frame(world, renderer);
        var charging = new Allocations();
        var chargingFrames = (int)MathF.Ceiling(PowerControlller.SweepSeconds * 2.2f / world.FrameTime);
        for (var i = 0; i < chargingFrames; i++)
        {
            charging.Add(Frame(world, renderer));
        }

        Assert.Equal(GameStatus.Power, manager.Status);
        Assert.True(aiming.Steady, $"aiming: {aiming}");
        Assert.True(charging.Steady, $"charging: {charging}");
        Assert.True(renderer.QuadCount > 0);
    }

    /// <summary>
    /// The whole frame of a stage nobody touches: the countdown ticking on the figures' row every second, the
    /// target ring pulsing, the banner in its room, every canvas drawn. Three seconds of them, so each part that
    /// changes only now and then has changed a few times.
    /// </summary>
    [Fact]
    public void WholeFramesOfAStageWaitingForATouchAllocateNothing()
    {
        using var world = new GameWorld();
        var (manager, _) = StageReadyToAim(world);
        var renderer = new NullRenderer();
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame(world, renderer);
        }

        var waiting = new Allocations();
        for (var i = 0; i < 3 * 120; i++)
        {
            waiting.Add(Frame(world, renderer));
        }

        Assert.Equal(GameStatus.Aim, manager.Status);
        Assert.True(waiting.Steady, $"waiting: {waiting}");
        Assert.True(renderer.QuadCount > 0 && renderer.TextCount > 0);
    }

    /// <summary>Stage 1 laid out and its lid lifted, the needle ready, and the online services' start-up over.</summary>
    private static (GameManager Manager, AimControlller Aim) StageReadyToAim(GameWorld world)
    {
        GameScene.Build(world.Scene, new LaunchOptions { DataFolder = world.DataFolder, Headless = true, Stage = 0 });
        var manager = world.Scene.FindObjectOfType<GameManager>()!;
        var aim = world.Scene.FindObjectOfType<AimControlller>()!;
        Assert.True(world.RunUntil(() => manager.Status == GameStatus.Aim && aim.IsActive, maxFrames: 2000));

        // The online services start on other threads and their answers are acted on in whichever frame they
        // arrive; the frames measured are those of a game whose start-up is over.
        var settled = System.Diagnostics.Stopwatch.StartNew();
        while (!world.Lines.Lines.Any(l => l.Contains(StartupDone, StringComparison.Ordinal)) && settled.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(5);
            world.Frame();
        }

        Assert.Equal(GameStatus.Aim, manager.Status);
        Assert.Contains(world.Lines.Lines, l => l.Contains(StartupDone, StringComparison.Ordinal));
        return (manager, aim);
    }

    /// <summary>
    /// The bytes frames allocated. Work that earlier tests of the same process left running can still, now and
    /// then, give one frame a few kilobytes that none of the game's frames makes again; steady means no frame allocated but
    /// at most one such stray, so anything the frames themselves allocate, every frame or now and then, still fails.
    /// </summary>
    private sealed class Allocations
    {
        private const long StrayLimit = 16 * 1024;

        public int Frames { get; private set; }

        public int AllocatingFrames { get; private set; }

        public long Bytes { get; private set; }

        public bool Steady => AllocatingFrames == 0 || (AllocatingFrames == 1 && Bytes < StrayLimit);

        public void Add(long bytes)
        {
            Frames++;
            AllocatingFrames += bytes > 0 ? 1 : 0;
            Bytes += bytes;
        }

        public override string ToString() => $"{Bytes} bytes in {AllocatingFrames} of {Frames} frames";
    }

    private static long Frame(GameWorld world, NullRenderer renderer)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Frame();
        world.Scene.Render(renderer);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
