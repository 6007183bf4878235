using System.Numerics;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Content.Art;

/// <summary>A four-pointed glint with fainter diagonal rays, white at the heart and warm at the tips.</summary>
internal static class SparklePainter
{
    private static readonly Vector3 Warm = Shade.Hex(0xFFE3A0);

    public static void Paint(Texture2D texture)
    {
        var size = texture.Width;
        var half = size * 0.5f;
        var diagonal = MathF.Sqrt(0.5f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var q = new Vector2(x + 0.5f - half, y + 0.5f - half) / half;
                var d = new Vector2((q.X + q.Y) * diagonal, (q.X - q.Y) * diagonal);
                var intensity = Ray(q.X, q.Y) + Ray(q.Y, q.X) + 0.45f * (Ray(d.X / 0.6f, d.Y) + Ray(d.Y / 0.6f, d.X));
                var r = q.Length();
                intensity += MathF.Exp(-(r * r) / 0.015f) + 0.3f * MathF.Exp(-(r * r) / 0.1f);
                intensity *= 1f - Shade.SmoothStep(0.85f, 1f, r);
                texture.Pixels[y * size + x] = Shade.ToPixel(Shade.Mix(Warm, Vector3.One, MathF.Exp(-r * 3f)), Shade.Saturate(intensity));
            }
        }

        texture.MarkAllDirty();
    }

    /// <summary>A thin ray along the first axis, tapering to nothing at the sprite's edge.</summary>
    private static float Ray(float along, float across)
    {
        var taper = MathF.Max(0f, 1f - MathF.Abs(along));
        return MathF.Exp(-(across * across) / 0.0012f) * taper * taper;
    }
}
