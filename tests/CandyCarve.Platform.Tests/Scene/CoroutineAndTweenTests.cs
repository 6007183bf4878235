/*
 * Checks the work a scene carries on from frame to frame: coroutines started on a behaviour and
 * tweens started for an owner object. Each test starts some, runs the world for frames of known
 * length, and looks at the lists and counters its callbacks filled. The later tests turn to the
 * tween's handle and storage: a finished tween's handle must not reach its successor, and
 * restarting must allocate nothing.
 */
using System.Collections;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Tweening;

namespace CandyCarve.Platform.Tests;

[Collection(MeasuredAlone.Name)]
public sealed class CoroutineAndTweenTests
{
    private sealed class Host : Behaviour
    {
    }

    private static IEnumerator Counter(List<int> into, int id, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            // The value tells who ran which step: 21 is the second step of counter 2.
            into.Add(id * 10 + i);
            yield return null;
        }
    }

    private static IEnumerator Outer(List<int> into)
    {
        into.Add(1);
        yield return Counter(into, 2, 2);
        into.Add(3);
    }

    [Fact]
    public void CoroutineRunsFirstStepAtOnceThenOncePerFrameAndNests()
    {
        using var world = new TestWorld();
        var host = new GameObject("host").AddComponent<Host>();
        var seen = new List<int>();

        var routine = host.StartCoroutine(Outer(seen));
        // StartCoroutine runs up to the first wait, and the nested counter takes its first step at
        // once too, so 20 is there before any frame.
        Assert.Equal(new[] { 1, 20 }, seen);

        world.Frame();
        Assert.Equal(new[] { 1, 20, 21 }, seen);

        world.Frame();
        // The frame in which the nested counter runs out also resumes the outer one, so nesting
        // costs no extra frame.
        Assert.Equal(new[] { 1, 20, 21, 3 }, seen);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void DeactivatingAParentStopsTheCoroutinesBelowIt()
    {
        using var world = new TestWorld();
        var parent = new GameObject("parent");
        var host = new GameObject("host", parent.Transform).AddComponent<Host>();
        var seen = new List<int>();
        var routine = host.StartCoroutine(Counter(seen, 1, 100));

        parent.SetActive(false);
        world.Frames(3);
        parent.SetActive(true);
        world.Frames(3);

        Assert.True(routine.IsDone);
        // Only the step taken at the start is there: deactivating ends the routine for good, and
        // activating the parent again does not resume it.
        Assert.Equal(new[] { 10 }, seen);
    }

    /// <summary>
    /// The tween runs from 0 to 10 in one second, so each value is ten times the eased fraction. At
    /// 0.5, InQuad gives 0.5² = 0.25, InExpo 2^-5 = 0.03125 and OutCubic 1 - 0.5³ = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 2.5f)]
    [InlineData(Ease.Linear, 0.5f, 5f)]
    [InlineData(Ease.InQuad, 0.5f, 2.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.3125f)]
    [InlineData(Ease.InOutExpo, 0.5f, 5f)]
    [InlineData(Ease.OutCubic, 0.5f, 8.75f)]
    public void TweenDeliversEasedValuesAndExactlyTheEndValueOnce(Ease ease, float at, float expected)
    {
        using var world = new TestWorld();
        var owner = new GameObject("owner");
        var steps = new List<float>();
        var done = 0;
        Tween.Value(owner, 0f, 10f, 1f, ease, steps.Add, () => done++);

        world.Frame(at);
        Assert.Equal(expected, steps[^1], 3);

        // Three more seconds run far past the end, so a repeated end value or completion would be
        // counted.
        world.Frames(10, 0.3f);
        Assert.Equal(10f, steps[^1]);
        Assert.Equal(1, done);
        Assert.Equal(1, steps.Count(v => v == 10f));
    }

    [Fact]
    public void CancelAllStopsTheOwnersTweensWithoutCompletion()
    {
        using var world = new TestWorld();
        var owner = new GameObject("owner");
        var done = false;
        Tween.Value(owner, 0f, 1f, 1f, Ease.Linear, null, () => done = true);
        world.Frame(0.5f);

        Tween.CancelAll(owner);
        // Runs well past the one second the tween would have lasted, so a completion still pending
        // would have come.
        world.Frames(3, 0.5f);

        Assert.False(done);
        Assert.Equal(0, world.Scene.ActiveTweenCount);
    }

    /// <summary>
    /// A finished tween's slot goes to the next tween started, so a handle kept from the first must neither report
    /// the second as its own nor cancel it.
    /// </summary>
    [Fact]
    public void AHandleKeptPastItsTweenNeitherSeesNorStopsTheNextOne()
    {
        using var world = new TestWorld();
        var first = Tween.Value(new GameObject("first"), 0f, 1f, 0.1f, Ease.Linear, null);
        Assert.False(first.IsDone);
        world.Frame(0.2f);
        Assert.True(first.IsDone);

        var secondDone = false;
        var second = Tween.Value(new GameObject("second"), 0f, 1f, 1f, Ease.Linear, null, () => secondDone = true);
        // The first handle is stale by now, and cancelling through it must do nothing; the second
        // tween's Elapsed of 0.5 below shows that it ran on.
        first.Cancel();
        Assert.True(first.IsDone);
        Assert.NotEqual(first, second);

        world.Frame(0.5f);
        Assert.Equal((false, 0.5f), (second.IsDone, second.Elapsed));
        world.Frame(0.6f);
        Assert.True(secondDone && second.IsDone);
        // A handle that never had a tween counts as done.
        Assert.True(default(TweenInstance).IsDone);
    }

    /// <summary>
    /// Tweens that start the next one as they finish, as the gauge's sweeps do, cost no memory once the runner has
    /// seen the most of them finishing in one frame: their lengths repeat every 60 frames, which the first
    /// frames cover.
    /// </summary>
    [Fact]
    public void TweensRestartedFromTheirCompletionAllocateNothing()
    {
        using var world = new TestWorld();
        var restarts = 0;
        for (var i = 0; i < 50; i++)
        {
            var owner = new GameObject("bob");
            // The lengths are 3, 4, 5 and 6 frames, whose least common multiple is the cycle of
            // 60.
            var seconds = (3 + i % 4) / 60f;
            // Declared before it is assigned because the lambda passes itself on. The callbacks
            // are made once here and used again for every restart, so none is allocated while
            // memory is measured.
            Action? again = null;
            Action<float> step = _ => { };
            again = () =>
            {
                restarts++;
                Tween.Value(owner, 0f, 1f, seconds, Ease.InOutSine, step, again);
            };
            Tween.Value(owner, 0f, 1f, seconds, Ease.InOutSine, step, again);
        }

        // Covers the cycle of 60 frames with some to spare, so that storage has grown to its full
        // size before the measurement.
        world.Frames(90, 1f / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var restartsBefore = restarts;
        world.Frames(120, 1f / 60f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against passing because nothing ran. The 50 tweens restart about 1400 times in
        // 120 frames if none loses a frame between runs.
        Assert.True(restarts - restartsBefore > 1000, $"{restarts - restartsBefore} restarts");
        Assert.Equal(50, world.Scene.ActiveTweenCount);
    }
}
