using BenchmarkDotNet.Attributes;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Destruction;

namespace CandyCarve.Benchmarks;

/// <summary>
/// The split check on the ring-cut sheet beside a plain copy of its mask: labelling the whole mask (what a carve
/// that may have closed a cut costs; it finds the two pieces) and the quick check round one stamp at the tip of a
/// groove (what most carves cost).
/// </summary>
[MemoryDiagnoser]
public class SplitCheckBenchmarks : RingCutBenchmark
{
    private MaskLabeller _labeller = null!;
    private RectInt[] _tip = Array.Empty<RectInt>();

    public override void Setup()
    {
        base.Setup();
        _labeller = new MaskLabeller();
        _tip = new[] { Fixture.GrooveTip };
        if (LabelWholeSheet() != 2 || !CheckAroundGrooveTip())
        {
            throw new InvalidOperationException("The ring-cut sheet should be in two pieces and its groove tip should split nothing.");
        }
    }

    [Benchmark]
    public int LabelWholeSheet() => _labeller.Label(Fixture.Sheet.Mask, Size, new RectInt(0, 0, Size, Size));

    [Benchmark]
    public bool CheckAroundGrooveTip() => SheetSplitter.CarvesKeptTogether(Fixture.Sheet, _tip);
}
