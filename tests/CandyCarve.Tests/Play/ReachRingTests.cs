/*
 * Builds the game scene at several screen sizes and compares the aiming ring's drawn edge with
 * GameConst.AimTolerance, so what the player sees matches what counts as a hit. EdgeRadius
 * measures the ring in the world on each frame of its pulse, and once more with the pulse undone.
 */
using System.Numerics;
using CandyCarve.Composition;
using CandyCarve.Content.Controls;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Tests;

public sealed class ReachRingTests
{
    /// <summary>The ring's outer edge in scene units, measured from the marker's corners in the world.</summary>
    private static float EdgeRadius(RectTransform ring)
    {
        // Corners 0 and 3 share a side, so their distance is the marker's full width including its
        // current scale; TargetRingEdge turns that width into the radius of the painted edge.
        var corners = new Vector3[4];
        ring.GetWorldCorners(corners);
        return Vector3.Distance(corners[0], corners[3]) * ControlArt.TargetRingEdge;
    }

    [Theory]
    [InlineData(1080, 1920)] // phone
    [InlineData(1080, 2340)] // tall
    [InlineData(720, 1600)]
    [InlineData(1536, 2048)] // tablet
    [InlineData(1920, 1080)] // a phone on its side
    public void TheRingsEdgeIsTheNeedlesReachAndThePulseStaysInsideIt(int width, int height)
    {
        using var world = new GameWorld(width, height);
        GameScene.Build(world.Scene, new LaunchOptions { DataFolder = world.DataFolder, Headless = true });
        world.Frame();
        world.Scene.FindObjectOfType<GameManager>()!.SetStatus(GameStatus.Aim);
        var ring = world.Scene.FindObjectOfType<ReachRing>()!.AsRect();

        var largest = 0f;
        var smallest = float.MaxValue;
        for (var i = 0; i < 240; i++)
        {
            world.Frame();
            var radius = EdgeRadius(ring);
            largest = Math.Max(largest, radius);
            smallest = Math.Min(smallest, radius);
        }

        // The pulse works through the local scale, so setting it to one gives the resting size,
        // which must equal the tolerance. The sampled frames may exceed it by rounding only and
        // must shrink to between 80 and 90 percent of it.
        ring.LocalScale = Vector3.One;
        Assert.Equal(GameConst.AimTolerance, EdgeRadius(ring), 4);
        Assert.InRange(largest, GameConst.AimTolerance * 0.98f, GameConst.AimTolerance + 1e-4f);
        Assert.InRange(smallest, GameConst.AimTolerance * 0.8f, GameConst.AimTolerance * 0.9f);
    }
}
