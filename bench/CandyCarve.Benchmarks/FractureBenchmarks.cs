using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using CandyCarve.Platform.Destruction;

namespace CandyCarve.Benchmarks;

/// <summary>
/// The ring-cut sheet shattered as a stage ends (10 points, feather 3, no split after), shard sheets and bodies
/// included, beside a plain copy of its mask. Each shatter gets a fresh sheet; the shards of the one before are
/// gone by then, as they are in play, so their memory is there to be reused. Single shatters are timed, so the
/// slow ones show in the percentiles.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Percentiles))]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 10, iterationCount: 100, invocationCount: 1)]
public class FractureBenchmarks : RingCutBenchmark
{
    private DestructibleSheet _sheet = null!;

    [IterationSetup(Target = nameof(Shatter))]
    public void FreshSheet()
    {
        Fixture.Scene.Update(1f / 60f);
        _sheet = Fixture.Create();
    }

    [IterationCleanup(Target = nameof(Shatter))]
    public void ClearShards()
    {
        foreach (var root in Fixture.Scene.RootObjects)
        {
            root.Destroy();
        }

        Fixture.Scene.Update(1f / 60f);
    }

    [Benchmark]
    public int Shatter() => Fracture.Shatter(_sheet, 10, splitAfterFracture: false, splitFeather: 3f, splitHealThreshold: -1f).Count;

    private sealed class Percentiles : ManualConfig
    {
        public Percentiles() => AddColumn(StatisticColumn.P95, new PercentileColumn(99), StatisticColumn.Max);
    }
}
