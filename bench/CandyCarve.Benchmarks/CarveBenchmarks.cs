using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace CandyCarve.Benchmarks;

/// <summary>One stamp carved into the ring-cut sheet (mask and texture alpha, dirty region only), beside a plain copy of the mask.</summary>
[MemoryDiagnoser]
public class CarveBenchmarks
{
    private RingCutSheet _fixture = null!;
    private byte[] _copy = Array.Empty<byte>();
    private int _step;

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

    [Benchmark(Baseline = true)]
    public void CopyMask() => _fixture.Sheet.Mask.CopyTo(_copy);

    [Benchmark]
    public bool CarveOneStamp()
    {
        // Stamps walk round a circle inside the ring, as a drill along an outline does.
        var angle = (_step++ % 360) * (MathF.PI / 180f);
        var r = _fixture.Radius * 0.6f;
        var sheet = _fixture.Sheet;
        var carved = sheet.Carve(new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r), new Vector2(RingCutSheet.StampWidth, RingCutSheet.StampWidth));
        sheet.Texture!.TakeDirty();
        return carved;
    }
}
