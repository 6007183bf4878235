using System.Numerics;
using CandyCarve.Content.Art;
using CandyCarve.Platform.Rendering;
using CandyCarve.Stages.Check;

namespace CandyCarve.Maker;

/// <summary>
/// The maker's drawing board as a picture: the candy disc with the ring of the needle's reach, the outline, its
/// points (the chosen one larger, in strawberry), a mint dot at the middle of each segment to bend it by, and the
/// targets along the outline where they will be drilled. It is painted again when the sketch or the targets change.
/// </summary>
public sealed class SketchPicture
{
    /// <summary>The picture's side in pixels.</summary>
    public const int Size = 512;

    /// <summary>Candy units from the centre to the picture's edge.</summary>
    public const float Extent = 2f;

    public const float PixelsPerUnit = Size / (2f * Extent);

    private static readonly Color32 Disc = new(233, 168, 76, 255);
    private static readonly Color32 DiscEdge = new(190, 120, 45, 255);
    private static readonly Color32 Ring = new(120, 70, 30, 160);
    private static readonly Color32 Line = new(74, 43, 23, 255);
    private static readonly Color32 Handle = new(255, 244, 224, 255);
    private static readonly Color32 Chosen = new(224, 69, 58, 255);
    private static readonly Color32 Bend = new(77, 190, 138, 255);
    private static readonly Color32 Target = new(200, 30, 30, 255);

    private readonly Color32[] _background = new Color32[Size * Size];

    public SketchPicture()
    {
        Texture = new Texture2D(Size, Size, "stage-maker-board");
        PaintBackground();
        Sprite = new Sprite(Texture, pixelsPerUnit: PixelsPerUnit, name: "stage-maker-board");
    }

    public Texture2D Texture { get; }

    public Sprite Sprite { get; }

    /// <summary>The pixel of a candy-unit position: x to the right, rows from the top.</summary>
    public static Vector2 PixelOf(Vector2 candy) => new((candy.X + Extent) * PixelsPerUnit, (Extent - candy.Y) * PixelsPerUnit);

    public void Paint(StageSketch sketch, IReadOnlyList<Vector2> targets)
    {
        var pixels = Texture.Pixels;
        _background.CopyTo(pixels, 0);
        var count = sketch.Points.Count;
        if (count >= 2)
        {
            for (var i = 0; i < count; i++)
            {
                // An outline of two points has one segment: there is nothing to close yet.
                if (count == 2 && i == 1)
                {
                    break;
                }

                var samples = sketch.SegmentSamples(i, 48);
                for (var k = 1; k < samples.Length; k++)
                {
                    Stroke(pixels, samples[k - 1], samples[k], 2.4f, Line);
                }
            }
        }

        foreach (var target in targets)
        {
            PaintRing(pixels, PixelOf(target), 7f, 2f, Target);
        }

        for (var i = 0; i < count && count >= 2; i++)
        {
            if (count > 2 || i == 0)
            {
                Dot(pixels, PixelOf(sketch.SegmentSamples(i, 2)[1]), 5f, Bend);
            }
        }

        for (var i = 0; i < count; i++)
        {
            var at = PixelOf(sketch.Points[i].Position);
            var chosen = i == sketch.Selected;
            Dot(pixels, at, chosen ? 11f : 8.5f, Line);
            Dot(pixels, at, chosen ? 8f : 6f, chosen ? Chosen : Handle);
        }

        Texture.MarkAllDirty();
    }

    private void PaintBackground()
    {
        var centre = new Vector2(Size * 0.5f);
        var disc = CandyArt.SheetRadius * PixelsPerUnit;
        var reach = StageCheck.NeedleReach * PixelsPerUnit;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var offset = new Vector2(x + 0.5f, y + 0.5f) - centre;
                var r = offset.Length();
                var pixel = r <= disc - 3f ? Disc : r <= disc ? DiscEdge : Color32.Transparent;
                // The reach ring is dashed, so it reads as a limit rather than a line of the shape.
                var dash = (int)((MathF.Atan2(offset.Y, offset.X) + MathF.PI) / (2f * MathF.PI) * 96f) % 2 == 0;
                if (dash && MathF.Abs(r - reach) <= 1.2f)
                {
                    pixel = Ring;
                }

                _background[y * Size + x] = pixel;
            }
        }
    }

    private static void Stroke(Color32[] pixels, Vector2 from, Vector2 to, float radius, Color32 colour)
    {
        var a = PixelOf(from);
        var b = PixelOf(to);
        var steps = Math.Max(1, (int)(Vector2.Distance(a, b) / (radius * 0.5f)));
        for (var s = 0; s <= steps; s++)
        {
            Dot(pixels, Vector2.Lerp(a, b, s / (float)steps), radius, colour);
        }
    }

    private static void Dot(Color32[] pixels, Vector2 centre, float radius, Color32 colour) => PaintRing(pixels, centre, radius, radius, colour);

    /// <summary>A ring <paramref name="width"/> pixels wide inside <paramref name="radius"/>; as wide as the radius, a dot.</summary>
    private static void PaintRing(Color32[] pixels, Vector2 centre, float radius, float width, Color32 colour)
    {
        var x0 = Math.Max(0, (int)(centre.X - radius));
        var x1 = Math.Min(Size - 1, (int)(centre.X + radius + 1f));
        var y0 = Math.Max(0, (int)(centre.Y - radius));
        var y1 = Math.Min(Size - 1, (int)(centre.Y + radius + 1f));
        var inner = radius - width;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                if (r <= radius && r >= inner)
                {
                    pixels[y * Size + x] = colour;
                }
            }
        }
    }
}
