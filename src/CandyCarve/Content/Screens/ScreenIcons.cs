/*
 * Builds the play and pause screens' sprites, each from a function giving a point's signed
 * distance to the icon's outline, negative inside. Those functions combine ShapeField shapes in
 * units from -1 to 1 with y up. White icons go through Paint, which other icon classes call too,
 * while the tongue goes straight to PaintColoured with its own colours. PaintColoured turns the
 * distances into pixels, and the class stores no sprite between calls.
 */
using System.Numerics;
using CandyCarve.Content.Art;
using CandyCarve.Platform.Rendering;
using static CandyCarve.Content.Screens.ShapeField;

namespace CandyCarve.Content.Screens;

/// <summary>
/// The icons of the play and pause screens, painted in code as white shapes that the image tints (pause, resume,
/// sound, vibration, player, trophy, podium), and the skill's tongue in its own pinks.
/// </summary>
public static class ScreenIcons
{
    private const int Size = 128;

    /// <summary>Alpha of the faded look of a button that cannot be used now.</summary>
    private const float FadedAlpha = 0.38f;

    public static Sprite Pause() => Paint("icon-pause", p => Union(
        Box(p, new Vector2(-0.3f, 0f), new Vector2(0.16f, 0.62f), 0.1f),
        Box(p, new Vector2(0.3f, 0f), new Vector2(0.16f, 0.62f), 0.1f)));

    /// <summary>
    /// Both arcs share a centre and open 0.8 radians either side of +x, crossing the middle line at
    /// x = 0.32 and 0.6, clear of the speaker's edge at 0.06.
    /// </summary>
    public static Sprite SoundOn() => Paint("icon-sound-on", p => Union(Speaker(p), Union(
        Arc(p, new Vector2(-0.1f, 0f), 0.42f, 0.07f, 0.8f),
        Arc(p, new Vector2(-0.1f, 0f), 0.7f, 0.07f, 0.8f))));

    public static Sprite SoundOff() => Paint("icon-sound-off", p => Union(Speaker(p), Cross(p, new Vector2(0.5f, 0f), 0.22f)));

    public static Sprite VibrationOn() => Paint("icon-vibration-on", p => Union(Phone(p), Union(Wiggle(p, -0.72f), Wiggle(p, 0.72f))));

    /// <summary>
    /// The cut is wider than the bar laid in it, 0.14 against 0.065, which leaves a gap of 0.075 on
    /// each side. Cutting after adding the bar would remove the bar too.
    /// </summary>
    public static Sprite VibrationOff() => Paint("icon-vibration-off", p => Union(
        Subtract(Phone(p), Capsule(p, new Vector2(-0.7f, -0.7f), new Vector2(0.7f, 0.7f), 0.14f)),
        Capsule(p, new Vector2(-0.7f, -0.7f), new Vector2(0.7f, 0.7f), 0.065f)));

    public static Sprite Player(bool faded = false) => Paint(faded ? "icon-player-faded" : "icon-player", p => Union(
        Circle(p, new Vector2(0f, 0.34f), 0.3f),
        Subtract(Circle(p, new Vector2(0f, -0.62f), 0.62f), Box(p, new Vector2(0f, -1.1f), new Vector2(1f, 0.3f), 0f))),
        faded ? FadedAlpha : 1f);

    public static Sprite Trophy(bool faded = false) => Paint(faded ? "icon-trophy-faded" : "icon-trophy", p =>
    {
        var cup = Subtract(Circle(p, new Vector2(0f, 0.3f), 0.46f), Box(p, new Vector2(0f, 0.95f), new Vector2(0.6f, 0.3f), 0f));
        // Arc opens only towards +x, so the left handle is the same arc sampled at the mirrored
        // point. At 1.6 radians, just over a quarter turn each way, the ends meet the cup.
        var handles = Union(Arc(p * new Vector2(-1f, 1f), new Vector2(0.4f, 0.42f), 0.2f, 0.06f, 1.6f), Arc(p, new Vector2(0.4f, 0.42f), 0.2f, 0.06f, 1.6f));
        var stem = Box(p, new Vector2(0f, -0.3f), new Vector2(0.09f, 0.2f), 0.02f);
        var foot = Box(p, new Vector2(0f, -0.6f), new Vector2(0.36f, 0.11f), 0.06f);
        return Union(Union(cup, handles), Union(stem, foot));
    }, faded ? FadedAlpha : 1f);

    /// <summary>
    /// Each centre sits its own half-height above the shared base at y = -0.62, as in -0.1 - 0.52,
    /// so a taller step needs its centre raised by the same amount.
    /// </summary>
    public static Sprite Podium(bool faded = false) => Paint(faded ? "icon-podium-faded" : "icon-podium", p => Union(
        Union(Box(p, new Vector2(-0.55f, -0.3f), new Vector2(0.2f, 0.32f), 0.06f), Box(p, new Vector2(0f, -0.1f), new Vector2(0.2f, 0.52f), 0.06f)),
        Box(p, new Vector2(0.55f, -0.4f), new Vector2(0.2f, 0.22f), 0.06f)),
        faded ? FadedAlpha : 1f);

    /// <summary>The skill: a smiling mouth with a pink tongue stuck out, a groove down its middle and a glossy highlight.</summary>
    public static Sprite Tongue()
    {
        var lips = Shade.Hex(0x8E2B3A);
        var pink = Shade.Hex(0xF57C96);
        var deep = Shade.Hex(0xC8435F);
        return PaintColoured("icon-tongue", p => Union(Mouth(p), TongueShape(p)), (p, d) =>
        {
            var tongue = TongueShape(p);
            // The union's distance can't tell tongue from lips, so the tongue is measured again
            // and wins where they overlap. The 0.01 margin is just over half a pixel (0.0078),
            // which keeps the tongue's soft edge from taking the lip colour.
            if (tongue > 0.01f)
            {
                return lips;
            }

            // With the larger edge first a step falls as its value grows: the groove is full
            // within 0.015 of the middle and gone at 0.07.
            var groove = Shade.SmoothStep(0.07f, 0.015f, MathF.Abs(p.X)) * Shade.SmoothStep(-0.62f, -0.25f, p.Y) * Shade.SmoothStep(0.2f, 0f, p.Y);
            var rim = Shade.SmoothStep(-0.1f, 0f, tongue);
            var c = Shade.Mix(pink, deep, MathF.Max(groove * 0.85f, rim * 0.6f));
            var gloss = Shade.SmoothStep(0.13f, 0.04f, Vector2.Distance(p, new Vector2(-0.2f, -0.2f)));
            return Shade.Mix(c, Vector3.One, gloss * 0.7f);
        });
    }

    /// <summary>Closed lips, a rounded bar with its ends turned up in a grin.</summary>
    private static float Mouth(Vector2 p) => Union(
        Capsule(p, new Vector2(-0.42f, 0.36f), new Vector2(0.42f, 0.36f), 0.13f),
        Union(Capsule(p, new Vector2(-0.42f, 0.36f), new Vector2(-0.6f, 0.52f), 0.1f), Capsule(p, new Vector2(0.42f, 0.36f), new Vector2(0.6f, 0.52f), 0.1f)));

    private static float TongueShape(Vector2 p) => Union(
        Circle(p, new Vector2(0f, -0.3f), 0.38f),
        Box(p, new Vector2(0f, 0.02f), new Vector2(0.38f, 0.3f), 0.1f));

    /// <summary>
    /// Polygon needs these corners counter-clockwise with y up, or its edge normals would point
    /// inwards.
    /// </summary>
    private static float Speaker(Vector2 p) => Union(
        Box(p, new Vector2(-0.56f, 0f), new Vector2(0.16f, 0.22f), 0.05f),
        Polygon(p, stackalloc[] { new Vector2(-0.5f, -0.2f), new Vector2(0.02f, -0.56f), new Vector2(0.02f, 0.56f), new Vector2(-0.5f, 0.2f) }, 0.04f));

    private static float Cross(Vector2 p, Vector2 centre, float half) => Union(
        Capsule(p, centre + new Vector2(-half, -half), centre + new Vector2(half, half), 0.07f),
        Capsule(p, centre + new Vector2(-half, half), centre + new Vector2(half, -half), 0.07f));

    private static float Phone(Vector2 p) => Union(
        Subtract(Box(p, Vector2.Zero, new Vector2(0.32f, 0.6f), 0.12f), Box(p, new Vector2(0f, 0.02f), new Vector2(0.2f, 0.42f), 0.04f)),
        Circle(p, new Vector2(0f, -0.5f), 0.05f));

    /// <summary>
    /// Draws three joined teeth from y = 0.36 down to -0.36. The sign of x points them away from
    /// the phone, so at 0.72 they reach out to 0.84.
    /// </summary>
    private static float Wiggle(Vector2 p, float x)
    {
        var side = MathF.Sign(x);
        var d = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var y0 = 0.36f - i * 0.24f;
            d = Union(d, Capsule(p, new Vector2(x, y0), new Vector2(x + side * 0.12f, y0 - 0.12f), 0.055f));
            d = Union(d, Capsule(p, new Vector2(x + side * 0.12f, y0 - 0.12f), new Vector2(x, y0 - 0.24f), 0.055f));
        }

        return d;
    }

    internal static Sprite Paint(string name, Func<Vector2, float> distance, float alpha = 1f) =>
        PaintColoured(name, distance, (_, _) => Vector3.One, alpha);

    /// <summary>Paints an icon pixel by pixel: coverage from the shape's distance, colour from <paramref name="colour"/>.</summary>
    private static Sprite PaintColoured(string name, Func<Vector2, float> distance, Func<Vector2, float, Vector3> colour, float alpha = 1f)
    {
        var texture = Texture2D.Painted(Size, Size, name, picture =>
        {
            var pixel = 2f / Size;
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                {
                    // Samples the pixel's centre and flips y, because rows run downwards: pixel
                    // (0, 0) becomes about (-0.992, 0.992).
                    var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
                    var d = distance(p);
                    // A pixel is 2 / 128 = 0.0156 units, so a point on the outline gets 0.5, and
                    // coverage reaches 1 half a pixel inside and 0 half a pixel outside.
                    var coverage = Shade.Saturate(0.5f - d / pixel);
                    picture.Pixels[y * Size + x] = coverage <= 0f ? Color32.Transparent : Shade.ToPixel(colour(p, d), coverage * alpha);
                }
            }
        });
        return new Sprite(texture, name: name);
    }
}
