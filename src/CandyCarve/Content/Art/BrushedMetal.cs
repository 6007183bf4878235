using System.Numerics;

namespace CandyCarve.Content.Art;

/// <summary>
/// Spun tin: fine concentric brushing rings and the two broad highlight lobes a lathe-turned surface shows,
/// around the picture's centre. One per picture; the rings are seeded.
/// </summary>
internal sealed class BrushedMetal
{
    private const int RingSamplesPerPixel = 4;

    private static readonly Vector3 Tin = Shade.Hex(0xBAC0C8);

    private readonly float[] _rings;
    private readonly Vector3 _base;
    private readonly float _lobeCos;
    private readonly float _lobeSin;

    public BrushedMetal(float maxRadiusPixels, float pixelsPerUnit, int seed)
    {
        _rings = new float[(int)(maxRadiusPixels * RingSamplesPerPixel) + 8];
        var unit = pixelsPerUnit / 200f;
        for (var i = 0; i < _rings.Length; i++)
        {
            var r = (float)i / RingSamplesPerPixel / unit;
            var fine = ArtNoise.Line(r / 1.3f, seed) - 0.5f;
            var coarse = ArtNoise.Line(r / 11f, seed + 5) - 0.5f;
            _rings[i] = fine * 0.07f + coarse * 0.06f;
        }

        // Each tin is a slightly different batch of metal: a little warmer or cooler.
        var warmth = ArtNoise.Hash01(seed, 17, 3) - 0.5f;
        _base = Tin * new Vector3(1f + warmth * 0.04f, 1f, 1f - warmth * 0.05f);

        // The bright lobes lie across the direction of the light.
        var lobe = 2f * MathF.Atan2(Shade.TowardsLight.Y, Shade.TowardsLight.X) + MathF.PI * 0.5f;
        _lobeCos = MathF.Cos(lobe);
        _lobeSin = MathF.Sin(lobe);
    }

    /// <summary>The metal at an offset (pixels) from the centre at distance r.</summary>
    public Vector3 At(float dx, float dy, float r)
    {
        var lobes = 0f;
        if (r > 0.5f)
        {
            var inverse = 1f / (r * r);
            var cos2 = (dx * dx - dy * dy) * inverse;
            var sin2 = 2f * dx * dy * inverse;
            lobes = cos2 * _lobeCos + sin2 * _lobeSin;
        }

        var ring = _rings[Math.Min(_rings.Length - 1, (int)(r * RingSamplesPerPixel))];
        return Shade.Light(_base, lobes * 0.16f + ring);
    }
}
