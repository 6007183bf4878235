using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace CandyCarve.Benchmarks;

/// <summary>One stamp carved into the ring-cut sheet (mask and texture alpha, dirty region only), beside a plain copy of the mask.</summary>
[MemoryDiagnoser]
public class CarveBenchmarks : RingCutBenchmark
{
    private int _step;

    [Benchmark]
    public bool CarveOneStamp()
    {
        // Stamps walk round a circle inside the ring, as a drill along an outline does.
        var angle = (_step++ % 360) * (MathF.PI / 180f);
        var r = Fixture.Radius * 0.6f;
        var sheet = Fixture.Sheet;
        var carved = sheet.Carve(new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r), new Vector2(RingCutSheet.StampWidth, RingCutSheet.StampWidth));
        sheet.Texture!.TakeDirty();
        return carved;
    }
}
