using BenchmarkDotNet.Attributes;
using CandyCarve.Platform;
using CandyCarve.Platform.Destruction;

namespace CandyCarve.Benchmarks;

/// <summary>
/// The split check on the ring-cut sheet beside a plain copy of its mask: labelling the whole mask (what a carve
/// that may have closed a cut costs; it finds the two pieces) and the quick check round one stamp at the tip of a
/// groove (what most carves cost).
/// </summary>
[MemoryDiagnoser]
public class SplitCheckBenchmarks
{
    private RingCutSheet _fixture = null!;
    private MaskLabeller _labeller = null!;
    private RectInt[] _tip = Array.Empty<RectInt>();
    private byte[] _copy = Array.Empty<byte>();

    [Params(700, 1024)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new RingCutSheet(Size);
        _labeller = new MaskLabeller();
        _tip = new[] { _fixture.GrooveTip };
        _copy = new byte[Size * Size];
        if (LabelWholeSheet() != 2 || !CheckAroundGrooveTip())
        {
            throw new InvalidOperationException("The ring-cut sheet should be in two pieces and its groove tip should split nothing.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _fixture.Dispose();

    [Benchmark(Baseline = true)]
    public void CopyMask() => _fixture.Sheet.Mask.CopyTo(_copy);

    [Benchmark]
    public int LabelWholeSheet() => _labeller.Label(_fixture.Sheet.Mask, Size, new RectInt(0, 0, Size, Size));

    [Benchmark]
    public bool CheckAroundGrooveTip() => SheetSplitter.CarvesKeptTogether(_fixture.Sheet, _tip);
}
