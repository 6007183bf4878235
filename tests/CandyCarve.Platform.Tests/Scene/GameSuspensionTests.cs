/*
 * Holds the engine's suspension and compares the clocks, update counts, tween steps and audio
 * state before, during and after. One counter belongs to the game and stops; the other sits under
 * a cover object registered with KeepRunning and goes on.
 */
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Tweening;

namespace CandyCarve.Platform.Tests;

public sealed class GameSuspensionTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void OnlyKeptBehavioursUpdateAndTheGameClockStandsWhileHeld()
    {
        using var world = new TestWorld();
        var game = new GameObject(world.Scene, "game").AddComponent<Counter>();
        var cover = new GameObject(world.Scene, "cover");
        var coverChild = new GameObject("child", cover.Transform).AddComponent<Counter>();
        // Only the cover is registered, yet the counter sits on its child, so the exemption has to
        // reach down the hierarchy.
        var kept = world.Engine.Suspension.KeepRunning(cover);
        var tweened = 0;
        Tween.Value(game.GameObject, 0f, 1f, 10f, Ease.Linear, _ => tweened++, null);
        world.Frames(2);

        var hold = world.Engine.Suspension.Hold();
        var (now, unscaled, updates, steps) = (world.Engine.Time.Now, world.Engine.Time.UnscaledNow, game.Updates, tweened);
        world.Frames(10);

        Assert.Equal(now, world.Engine.Time.Now);
        Assert.True(world.Engine.Time.UnscaledNow > unscaled + 0.1);
        Assert.Equal(updates, game.Updates);
        Assert.Equal(steps, tweened);
        // 2 frames before the hold and 10 during it.
        Assert.Equal(12, coverChild.Updates);
        Assert.True(world.Engine.Audio.Suspended);

        // Disposing the same hold twice must release it only once and do no harm.
        hold.Dispose();
        hold.Dispose();
        kept.Dispose();
        world.Frames(2);

        Assert.False(world.Engine.Suspension.IsSuspended);
        Assert.False(world.Engine.Audio.Suspended);
        Assert.Equal(updates + 2, game.Updates);
        Assert.True(tweened > steps);
    }
}
