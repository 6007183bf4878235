using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Tests;

public sealed class MemoryTidyTests
{
    /// <summary>The last stage's candy: it notes how many tidies had run when it was destroyed.</summary>
    private sealed class LastStageCandy : Behaviour
    {
        public int? TidiesWhenDestroyed { get; private set; }

        protected internal override void OnDestroy() => TidiesWhenDestroyed = Engine.Memory.Count;
    }

    /// <summary>Destroys the last stage and asks for tidies in the same frame, as a stage's set-up does.</summary>
    private sealed class StageSetUp : Behaviour
    {
        public GameObject? LastStage { get; set; }

        public string[] Requests { get; set; } = [];

        protected internal override void Update()
        {
            LastStage?.Destroy();
            LastStage = null;
            foreach (var loadPoint in Requests)
            {
                Engine.Memory.Request(loadPoint);
            }

            Requests = [];
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARequestedTidyRunsOnceAtTheEndOfItsFrameAfterTheObjectsDestroyedInIt(bool enabled)
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var engine = new Engine(new EngineOptions { Log = log, TidyMemoryAtLoadPoints = enabled });
        using var scene = new Scene(engine, "test");
        var setUp = new GameObject(scene, "set-up").AddComponent<StageSetUp>();
        var lastStage = new GameObject(scene, "last stage").AddComponent<LastStageCandy>();
        scene.Update(1f / 60f);

        setUp.LastStage = lastStage.GameObject;
        setUp.Requests = ["the second stage's set-up", "its skill effect"];
        scene.Update(1f / 60f);
        scene.Update(1f / 60f);

        Assert.Equal(enabled ? 1 : 0, engine.Memory.Count);
        var tidied = lines.Lines.Where(line => line.Contains("Memory tidied", StringComparison.Ordinal)).ToList();
        Assert.Equal(enabled ? 1 : 0, tidied.Count);
        if (enabled)
        {
            Assert.Contains("after the second stage's set-up", tidied[0], StringComparison.Ordinal);
        }

        // Whatever the frame destroyed is gone before the tidy, so the tidy can give its memory back.
        Assert.Equal(0, lastStage.TidiesWhenDestroyed);
    }
}
