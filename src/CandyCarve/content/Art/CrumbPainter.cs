/*
 * Paints one crumb by comparing each pixel's distance from the centre with a noisy edge radius for
 * its direction, then shading what lies inside. The seed drives shape and grain, so equal seeds
 * and sizes repeat the picture.
 */
using System.Numerics;
using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>A broken-off crumb of the candy: an irregular amber chip, lit from the upper left, for dust and debris.</summary>
internal static class CrumbPainter
{
    private const int Lobes = 7;

    private static readonly Vector3 Amber = Shade.Hex(0xE39A2C);
    private static readonly Vector3 Caramel = Shade.Hex(0xA9561A);

    public static void Paint(Texture2D texture, int seed)
    {
        // Width serves both axes, so the texture should be square.
        var size = texture.Width;
        var half = size * 0.5f;
        var twist = ArtNoise.Hash01(seed, 1, 9) * Lobes;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - half;
                var dy = y + 0.5f - half;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var turn = MathF.Atan2(dy, dx) / MathF.Tau + 0.5f;
                // The noise period equals the lobe count, so the outline meets itself where the
                // angle wraps from 1 to 0.
                var edge = (half - 1f) * (0.6f + 0.36f * ArtNoise.Periodic(turn * Lobes + twist, Lobes, seed));
                // Fades over one pixel: half covered at r = edge, nothing from half a pixel
                // beyond.
                var coverage = Shade.Saturate(edge - r + 0.5f);
                if (coverage <= 0f)
                {
                    texture.Pixels[y * size + x] = Color32.Transparent;
                    continue;
                }

                // With an odd width the middle pixel has r = 0, which would divide by zero.
                var towards = r > 0f ? (dx * Shade.TowardsLight.X + dy * Shade.TowardsLight.Y) / r : 0f;
                var rim = Shade.SmoothStep(0.5f, 1f, r / edge);
                var c = Shade.Mix(Amber, Caramel, rim * 0.6f);
                c = Shade.Light(c, towards * rim * 0.45f + (ArtNoise.Hash01(x, y, seed) - 0.5f) * 0.08f);
                texture.Pixels[y * size + x] = Shade.ToPixel(c, coverage);
            }
        }

        texture.MarkAllDirty();
    }
}
