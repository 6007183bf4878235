/*
 * Colours each pixel by its distance from the outline, adding a narrow and a wide bell-shaped
 * falloff.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Content.Art;

/// <summary>The skill's shimmer: a warm bright line along the outline with a soft halo, on clear ground.</summary>
internal static class GlowPainter
{
    /// <summary>
    /// CandyArt.BuildSkillGlow adds this plus 2 pixels as margin, so the halo ends before the
    /// picture's edge.
    /// </summary>
    public const float HaloPixels = 18f;

    private static readonly Vector3 Warm = Shade.Hex(0xFFD27A);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Paint(Texture2D texture, PixelFrame frame, IReadOnlyList<Vector2> outline, ArtScratch scratch)
    {
        var field = scratch.Field;
        // The glow looks the same on both sides of the line, so the inside test is skipped.
        field.Build(scratch.ToPixels(outline, frame), frame.Width, frame.Height, HaloPixels, findInside: false);
        var unit = frame.PixelsPerUnit / 200f;
        var coreWidth = 3f * unit;
        var haloWidth = 8f * unit;
        var pixels = texture.Pixels;
        for (var index = 0; index < pixels.Length; index++)
        {
            if (!field.IsNear(index))
            {
                pixels[index] = Color32.Transparent;
                continue;
            }

            var d = field.Distance(index);
            var core = MathF.Exp(-(d * d) / (coreWidth * coreWidth));
            // The SmoothStep brings the halo to zero exactly at HaloPixels, where the field stops.
            // At 200 pixels per unit, d = 3 gives core 0.37, halo 0.87 and alpha 0.74.
            var halo = MathF.Exp(-(d * d) / (haloWidth * haloWidth)) * (1f - Shade.SmoothStep(HaloPixels * 0.6f, HaloPixels, d));
            var alpha = Shade.Saturate(core * 0.95f + halo * 0.45f);
            pixels[index] = Shade.ToPixel(Shade.Mix(Warm, Vector3.One, core), alpha);
        }

        texture.MarkAllDirty();
    }
}
