/*
 * Paints four sprites in code by asking a yes/no shape test about points of a square that runs
 * from -1 to 1 on both axes. Create hands Paint a name, a colour and one test, and Paint turns the
 * test's answers into the alpha of a texture it wraps in a sprite. The tests keep no state, so a
 * new shape needs just a test and an entry in the list, whose order callers index into.
 */
using System.Numerics;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Labs;

/// <summary>Small candy-coloured icons drawn in code, for trying the icon menu: a star, a heart, a drop and a sweet.</summary>
public static class DemoIcons
{
    private const int Size = 96;
    private const int Samples = 4;

    public static IReadOnlyList<Sprite> Create() => new[]
    {
        Paint("star", new Color32(244, 170, 30, 255), Star),
        Paint("heart", new Color32(222, 72, 74, 255), Heart),
        Paint("drop", new Color32(86, 170, 214, 255), Drop),
        Paint("sweet", new Color32(217, 130, 43, 255), Sweet),
    };

    // Shapes in coordinates from -1 to 1, y up.
    private static bool Star(Vector2 p)
    {
        // Ten corners, alternately on the outer and the inner circle; a point is inside when a ray crosses the edge an odd number of times.
        var inside = false;
        // The loop starts with previous at 9, so the first edge tested joins corner 0 to the last
        // corner and closes the outline.
        for (int k = 0, previous = 9; k < 10; previous = k++)
        {
            var a = Corner(k);
            var b = Corner(previous);
            // The first half holds only when the edge's ends lie on different sides of the ray, so
            // b.Y - a.Y cannot be zero in the division.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static Vector2 Corner(int k)
    {
        // Corner 0 points straight up and the rest follow in steps of 36 degrees, even ones far
        // out and odd ones near the centre.
        var angle = MathF.PI / 2f + k * MathF.PI / 5f;
        var radius = k % 2 == 0 ? 0.95f : 0.4f;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle) - 0.05f) * radius;
    }

    private static bool Heart(Vector2 p)
    {
        var x = p.X * 1.2f;
        var y = p.Y * 1.2f + 0.25f;
        var a = x * x + y * y - 1f;
        return a * a * a - x * x * y * y * y <= 0f;
    }

    /// <summary>
    /// A disc joined to a triangle that narrows from half-width 0.6 at y = -0.3 to nothing at y =
    /// 0.95, a height of 1.25.
    /// </summary>
    private static bool Drop(Vector2 p) =>
        Vector2.Distance(p, new Vector2(0f, -0.3f)) <= 0.6f || (p.Y > -0.3f && p.Y < 0.95f && MathF.Abs(p.X) <= 0.6f * (0.95f - p.Y) / 1.25f);

    private static bool Sweet(Vector2 p)
    {
        var body = p.Length() <= 0.55f;
        var wrapLeft = p.X < -0.5f && p.X > -0.95f && MathF.Abs(p.Y) <= (-0.5f - p.X) * 0.9f;
        var wrapRight = p.X > 0.5f && p.X < 0.95f && MathF.Abs(p.Y) <= (p.X - 0.5f) * 0.9f;
        return body || wrapLeft || wrapRight;
    }

    private static Sprite Paint(string name, Color32 color, Func<Vector2, bool> inside)
    {
        var texture = Texture2D.Painted(Size, Size, name, picture =>
        {
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                {
                    var hits = 0;
                    for (var sy = 0; sy < Samples; sy++)
                    {
                        for (var sx = 0; sx < Samples; sx++)
                        {
                            var u = (x + (sx + 0.5f) / Samples) / Size * 2f - 1f;
                            // Flipped so that row 0 maps to the top of the shape: its first sample
                            // gives v of about 0.997.
                            var v = 1f - (y + (sy + 0.5f) / Samples) / Size * 2f;
                            hits += inside(new Vector2(u, v)) ? 1 : 0;
                        }
                    }

                    // Coverage becomes alpha and softens the edges: 8 hits of 16 on an opaque
                    // colour give 255 * 8 / 16 = 127.
                    var alpha = (byte)(color.A * hits / (Samples * Samples));
                    picture.Pixels[y * Size + x] = color with { A = alpha };
                }
            }
        });
        return new Sprite(texture, name: name);
    }
}
