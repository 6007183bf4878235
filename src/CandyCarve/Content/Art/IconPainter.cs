/*
 * Paints by signed distance, negative inside the shape: Paint fits the outline into the square,
 * builds one distance field and derives coverage, shadow, edge colours, bevel and gloss from it
 * per pixel. SignedDistance fills in a value where the field holds none.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Content.Art;

/// <summary>
/// Paints a stage's button picture: the shape filled as a little piece of candy (honey to amber, a caramel
/// edge, a bevel lit from the upper left, a dark outline and a gloss), over a soft shadow, on clear ground.
/// </summary>
internal static class IconPainter
{
    private static readonly Vector3 Honey = Shade.Hex(0xFFCF66);
    private static readonly Vector3 Amber = Shade.Hex(0xE8951F);
    private static readonly Vector3 Caramel = Shade.Hex(0xB05A14);
    private static readonly Vector3 Outline = Shade.Hex(0x5C2A08);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Paint(Texture2D texture, IReadOnlyList<Vector2> outline, ArtScratch scratch)
    {
        var size = texture.Width;
        // Pixel measures below are written for a 128-pixel icon and scaled by k.
        var k = size / 128f;
        var (min, max) = OutlineGeometry.Bounds(outline);
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        var margin = 9f * k;
        // The longer side fills the square less its margins: 110 pixels of 128. CandyArt.BuildIcon
        // rejects outlines without extent, which would divide by zero here.
        var pixelsPerUnit = (size - 2f * margin) / extent;
        var middle = (min + max) * 0.5f;
        var frame = new PixelFrame(size, size, pixelsPerUnit, new Vector2(size * 0.5f - middle.X * pixelsPerUnit, size * 0.5f + middle.Y * pixelsPerUnit));
        // Must stay wider than the deepest effect, the caramel edge at 6k.
        var band = 8f * k;
        var field = scratch.Field;
        field.Build(scratch.ToPixels(outline, frame), size, size, band, findInside: true);

        var top = frame.ToPixel(new Vector2(min.X, max.Y));
        var spanX = (max.X - min.X) * pixelsPerUnit;
        var spanY = (max.Y - min.Y) * pixelsPerUnit;
        var shadow = new Vector2(1.5f, 2.5f) * k;
        var pixels = texture.Pixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var index = y * size + x;
                var sd = SignedDistance(field, index, band);
                // Gives a one-pixel soft edge: sd 0 is half covered, -0.5 fully, 0.5 not at all.
                var coverage = Shade.Saturate(0.5f - sd);

                // Sampling up and to the left makes the shadow fall down and to the right.
                var sx = Math.Clamp((int)(x - shadow.X), 0, size - 1);
                var sy = Math.Clamp((int)(y - shadow.Y), 0, size - 1);
                var shadowAlpha = 0.35f * Shade.SmoothStep(2.5f * k, -1f * k, SignedDistance(field, sy * size + sx, band));
                if (coverage <= 0f)
                {
                    pixels[index] = shadowAlpha > 0f ? Shade.ToPixel(Vector3.Zero, shadowAlpha) : Color32.Transparent;
                    continue;
                }

                var v = Shade.Saturate((y + 0.5f - top.Y) / spanY);
                var u = Shade.Saturate((x + 0.5f - top.X) / spanX);
                var c = Shade.Mix(Honey, Amber, v);
                c = Shade.Mix(c, Caramel, Shade.SmoothStep(-6f * k, 0f, sd) * 0.55f);

                // Inside the shape, the direction away from the outline points inwards; the bevel faces the other way.
                var outward = -field.Away(index);
                var bevel = 1f - Shade.SmoothStep(0f, 5f * k, -sd);
                var light = Vector2.Dot(outward, Shade.TowardsLight) * bevel * 0.4f;
                // The gloss is an ellipse centred 30% across and 25% down.
                var gu = (u - 0.3f) / 0.32f;
                var gv = (v - 0.25f) / 0.2f;
                light += (1f - Shade.SmoothStep(0f, 1f, gu * gu + gv * gv)) * Shade.SmoothStep(-2f * k, -4f * k, sd) * 0.45f;
                c = Shade.Light(c, light);
                c = Shade.Mix(c, Outline, Shade.SmoothStep(-2.6f * k, -1.2f * k, sd));

                // Composites candy over a black shadow, then divides by alpha. Coverage 0.5 over
                // shadow 0.2 gives alpha 0.6 and colour scaled by 0.83.
                var alpha = coverage + shadowAlpha * (1f - coverage);
                pixels[index] = Shade.ToPixel(c * (coverage / alpha), alpha);
            }
        }

        texture.MarkAllDirty();
    }

    private static float SignedDistance(OutlineField field, int index, float band)
    {
        if (field.IsNear(index))
        {
            return field.SignedDistance(index);
        }

        // Far pixels get the full band, enough to saturate the steps above. Even at 16 pixels the
        // band is 1, beyond the 0.5 coverage edge.
        return field.IsInside(index) ? -band : band;
    }
}
