using BenchmarkDotNet.Attributes;

namespace CandyCarve.Benchmarks;

/// <summary>
/// What the sheet benchmarks share: the ring-cut sheet at each size and, as the baseline of the ratio column, a
/// plain copy of its mask.
/// </summary>
public abstract class RingCutBenchmark
{
    private byte[] _copy = Array.Empty<byte>();

    [Params(700, 1024)]
    public int Size { get; set; }

    protected RingCutSheet Fixture { get; private set; } = null!;

    [GlobalSetup]
    public virtual void Setup()
    {
        Fixture = new RingCutSheet(Size);
        _copy = new byte[Size * Size];
    }

    [GlobalCleanup]
    public void Cleanup() => Fixture.Dispose();

    [Benchmark(Baseline = true)]
    public void CopyMask() => Fixture.Sheet.Mask.CopyTo(_copy);
}
