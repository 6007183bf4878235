using System.Collections;

namespace CandyCarve.Platform.Tests;

public sealed class CoroutineAndTweenTests
{
    private sealed class Host : Behaviour
    {
    }

    private static IEnumerator Counter(List<int> into, int id, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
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
        Assert.Equal(new[] { 1, 20 }, seen);

        world.Frame();
        Assert.Equal(new[] { 1, 20, 21 }, seen);

        world.Frame();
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
        Assert.Equal(new[] { 10 }, seen);
    }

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
        world.Frames(3, 0.5f);

        Assert.False(done);
        Assert.Equal(0, world.Scene.ActiveTweenCount);
    }
}
