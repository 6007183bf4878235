using System.Numerics;
using CandyCarve.Content.Art;
using CandyCarve.Platform.Rendering;
using static CandyCarve.Content.Screens.ShapeField;

namespace CandyCarve.Content.Screens;

/// <summary>
/// The opponents: little gummy bears, painted light so the image's colour tints them into a bag of mixed
/// flavours. The standing one has dot eyes and a shine; the fallen one lies on its back with crossed-out eyes,
/// dulled.
/// </summary>
public static class GummyFigure
{
    public const int Width = 96;
    public const int Height = 120;

    /// <summary>The flavours the figures are tinted with, one after another along the row.</summary>
    public static IReadOnlyList<Color> Flavours { get; } = new[]
    {
        new Color(0.95f, 0.33f, 0.3f),
        new Color(1f, 0.74f, 0.2f),
        new Color(0.45f, 0.8f, 0.35f),
        new Color(1f, 0.52f, 0.2f),
        new Color(0.93f, 0.45f, 0.7f),
        new Color(0.98f, 0.9f, 0.55f),
    };

    public static Sprite Standing() => Paint("gummy-standing", p => p, fallen: false);

    /// <summary>On its back: the bear turned a quarter and lowered to the ground.</summary>
    public static Sprite Fallen() => Paint("gummy-fallen", p => Rotate(p - new Vector2(0f, -0.42f), -MathF.PI / 2f), fallen: true);

    /// <summary>The bear in its own units: about 1.5 wide and 1.9 tall, feet at y = -0.92.</summary>
    private static float Bear(Vector2 p)
    {
        var head = Circle(p, new Vector2(0f, 0.42f), 0.4f);
        var ears = Union(Circle(p, new Vector2(-0.32f, 0.74f), 0.15f), Circle(p, new Vector2(0.32f, 0.74f), 0.15f));
        var body = Box(p, new Vector2(0f, -0.3f), new Vector2(0.4f, 0.46f), 0.36f);
        var arms = Union(Capsule(p, new Vector2(-0.36f, -0.08f), new Vector2(-0.58f, -0.34f), 0.14f), Capsule(p, new Vector2(0.36f, -0.08f), new Vector2(0.58f, -0.34f), 0.14f));
        var legs = Union(Capsule(p, new Vector2(-0.2f, -0.62f), new Vector2(-0.24f, -0.78f), 0.16f), Capsule(p, new Vector2(0.2f, -0.62f), new Vector2(0.24f, -0.78f), 0.16f));
        return Union(Union(head, ears), Union(body, Union(arms, legs)));
    }

    private static float Eyes(Vector2 p, bool crossed)
    {
        if (!crossed)
        {
            return Union(Circle(p, new Vector2(-0.14f, 0.46f), 0.055f), Circle(p, new Vector2(0.14f, 0.46f), 0.055f));
        }

        var d = float.MaxValue;
        foreach (var x in new[] { -0.15f, 0.15f })
        {
            var c = new Vector2(x, 0.46f);
            d = Union(d, Capsule(p, c + new Vector2(-0.06f, -0.06f), c + new Vector2(0.06f, 0.06f), 0.025f));
            d = Union(d, Capsule(p, c + new Vector2(-0.06f, 0.06f), c + new Vector2(0.06f, -0.06f), 0.025f));
        }

        return d;
    }

    private static Sprite Paint(string name, Func<Vector2, Vector2> toBear, bool fallen)
    {
        var texture = Texture2D.Painted(Width, Height, name, picture =>
        {
            var unitsPerPixel = 2f / Width * 1.05f;
            var outline = Shade.Hex(0x7A4A2A);
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var local = new Vector2((x + 0.5f - Width * 0.5f) * unitsPerPixel, (Height * 0.5f - (y + 0.5f)) * unitsPerPixel - 0.02f);
                    var p = toBear(local);
                    var d = Bear(p);
                    var coverage = Shade.Saturate(0.5f - d / unitsPerPixel);
                    var shadow = fallen ? 0f : 0.3f * Shade.SmoothStep(0.04f, 0f, Box(local, new Vector2(0f, -0.95f), new Vector2(0.42f, 0.04f), 0.04f));
                    if (coverage <= 0f)
                    {
                        picture.Pixels[y * Width + x] = shadow > 0f ? Shade.ToPixel(outline * 0.5f, shadow) : Color32.Transparent;
                        continue;
                    }

                    // Jelly: lit through from the upper left, deeper towards the rim, a wet highlight on the head and belly.
                    var depth = Shade.SmoothStep(-0.18f, 0f, d);
                    var c = Shade.Mix(new Vector3(1f), new Vector3(0.72f), depth * 0.8f + Shade.Saturate(-p.Y * 0.25f));
                    var shine = Shade.SmoothStep(0.12f, 0.02f, Vector2.Distance(p, new Vector2(-0.16f, 0.62f)))
                        + Shade.SmoothStep(0.14f, 0.03f, Vector2.Distance(p, new Vector2(-0.16f, -0.12f))) * 0.6f;
                    c = Shade.Mix(c, new Vector3(1f), Shade.Saturate(shine) * 0.9f);
                    c = Shade.Mix(c, outline, Shade.SmoothStep(-0.04f, 0f, d) * 0.55f);
                    var eyes = Eyes(p, fallen);
                    c = Shade.Mix(c, Shade.Hex(0x3A2010), Shade.Saturate(0.5f - eyes / unitsPerPixel));
                    if (fallen)
                    {
                        c = Shade.Mix(c, new Vector3(0.62f), 0.45f);
                    }

                    var alpha = fallen ? 0.82f : 1f;
                    picture.Pixels[y * Width + x] = Shade.ToPixel(c, coverage * alpha + shadow * (1f - coverage));
                }
            }
        });
        return new Sprite(texture, name: name);
    }
}
