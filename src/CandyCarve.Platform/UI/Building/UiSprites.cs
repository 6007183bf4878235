/*
 * Builds white shape sprites from signed distances, which are negative inside a shape and positive
 * outside. Each shape method checks its sizes and hands a distance function to Paint, which turns
 * the distance at every pixel centre into alpha. No state is kept between calls.
 */
using System.Numerics;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Platform.UI.Building;

/// <summary>White, anti-aliased shapes drawn in code, tinted by the image that shows them.</summary>
public static class UiSprites
{
    /// <summary>A rounded rectangle whose corners are the nine-slice border, so it stretches to any panel or button.</summary>
    public static Sprite RoundedRectangle(int radius, string name = "rounded")
    {
        if (radius < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A rounded corner needs a radius of at least 1 pixel.");
        }

        // The box sits 1 pixel inside the texture to leave room for its soft edge, and the border
        // covers that pixel plus the corner. Radius 24 gives a 52-pixel texture with 25-pixel
        // borders, leaving 2 pixels to stretch.
        var size = radius * 2 + 4;
        var texture = Paint(size, size, name, (x, y) => RoundedBoxDistance(new Vector2(x, y), new Vector2(size * 0.5f), new Vector2(size * 0.5f - 1f), radius));
        return new Sprite(texture, border: new Vector4(radius + 1), name: name);
    }

    /// <summary>A filled circle (a slider knob, a dot).</summary>
    public static Sprite Circle(int diameter, string name = "circle")
    {
        if (diameter < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(diameter), diameter, "A circle needs a diameter of at least 2 pixels.");
        }

        var centre = new Vector2(diameter * 0.5f);
        // Stopping 1 pixel short of the texture's edge keeps the fade from being cut off: diameter
        // 64 draws a radius of 31.
        var texture = Paint(diameter, diameter, name, (x, y) => Vector2.Distance(new Vector2(x, y), centre) - (diameter * 0.5f - 1f));
        return new Sprite(texture, name: name);
    }

    /// <summary>An X of two rounded strokes corner to corner (a close button's mark).</summary>
    public static Sprite Cross(int size, float thickness, string name = "cross")
    {
        // The negated comparison also rejects a NaN thickness, which thickness <= 0f would let
        // through.
        if (size < 4 || !(thickness > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A cross needs at least 4 pixels and a stroke.");
        }

        var a = new Vector2(thickness, thickness);
        var b = new Vector2(size - thickness, size - thickness);
        var c = new Vector2(thickness, size - thickness);
        var d = new Vector2(size - thickness, thickness);
        var texture = Paint(size, size, name, (x, y) =>
            Math.Min(SegmentDistance(new Vector2(x, y), a, b), SegmentDistance(new Vector2(x, y), c, d)) - thickness * 0.5f);
        return new Sprite(texture, name: name);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping the projection to 0..1 measures points beyond an end from that end, which gives
        // the strokes their round caps.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Signed distance from a point to a rounded box (negative inside).</summary>
    public static float RoundedBoxDistance(Vector2 point, Vector2 centre, Vector2 halfSize, float radius)
    {
        // Shrinking the box by the radius leaves the corner centres, and subtracting the radius
        // afterwards rounds the corners. With half size 25 and radius 24, the centre point gives q
        // = (-1, -1) and a distance of -25.
        var q = Vector2.Abs(point - centre) - (halfSize - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
    }

    private static Texture2D Paint(int width, int height, string name, Func<float, float, float> distance)
    {
        var texture = Texture2D.Painted(width, height, name, picture =>
        {
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    // Alpha ramps over one pixel across the edge: distance -0.5 is opaque, 0 is
                    // half covered and 0.5 is clear.
                    var coverage = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f);
                    picture.Pixels[y * width + x] = new Color32(255, 255, 255, (byte)MathF.Round(coverage * 255f));
                }
            }
        });
        return texture;
    }
}
