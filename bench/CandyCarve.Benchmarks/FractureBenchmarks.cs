using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using CandyCarve.Platform.Destruction;

namespace CandyCarve.Benchmarks;

/// <summary>
/// The ring-cut sheet shattered as a stage ends (10 points, feather 3, no split after), shard sheets and bodies
/// included, beside a plain copy of its mask. Each shatter gets a fresh sheet.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 10, iterationCount: 40, invocationCount: 1)]
public class FractureBenchmarks
{
    private RingCutSheet _fixture = null!;
    private DestructibleSheet _sheet = null!;
    private byte[] _copy = Array.Empty<byte>();

    [Params(700, 1024)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new RingCutSheet(Size);
        _copy = new byte[Size * Size];
    }

    [GlobalCleanup]
    public void Cleanup() => _fixture.Dispose();

    [IterationSetup(Target = nameof(Shatter))]
    public void FreshSheet()
    {
        _fixture.Scene.Update(1f / 60f);
        _sheet = _fixture.Create();
    }

    [IterationCleanup(Target = nameof(Shatter))]
    public void ClearShards()
    {
        foreach (var root in _fixture.Scene.RootObjects)
        {
            root.Destroy();
        }

        _fixture.Scene.Update(1f / 60f);
    }

    [Benchmark(Baseline = true)]
    public void CopyMask() => _fixture.Sheet.Mask.CopyTo(_copy);

    [Benchmark]
    public int Shatter() => Fracture.Shatter(_sheet, 10, splitAfterFracture: false, splitFeather: 3f, splitHealThreshold: -1f).Count;
}
