using System.Numerics;
using System.Runtime.CompilerServices;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Content.Art;

/// <summary>
/// Paints the round honeycomb candy sheet: amber deepening to a caramelised rim, mottled cooking, a field of
/// air bubbles, the stage's shape pressed in as a groove, and a soft gloss. Opaque inside the disc, clear outside.
/// Bands of rows are painted in parallel, each through every layer in a colour buffer of its own that stays small
/// (a full-size one would hold 12 bytes a pixel for the whole picture); every pixel depends only on the inputs,
/// so the picture is the same every time.
/// </summary>
internal sealed class SheetPainter
{
    private const int MottleCell = 8;
    private const int RadialSteps = 1024;
    /// <summary>A band's colour buffer stays under the runtime's large-object size, so it is cheap garbage.</summary>
    private const int BandBufferBytes = 80_000;
    private const float GrooveBand = 12f;

    private static readonly Vector3 Honey = Shade.Hex(0xF7BC4E);
    private static readonly Vector3 Amber = Shade.Hex(0xE59A2C);
    private static readonly Vector3 Caramel = Shade.Hex(0xB8631A);
    private static readonly Vector3 Burnt = Shade.Hex(0x7C390C);

    private readonly int _width;
    private readonly int _height;
    private readonly float _radius;
    private readonly float _unit;
    private readonly float _grooveUnit;
    private readonly int _seed;
    private readonly Vector2 _centre;
    private readonly Vector3[] _radial;
    private readonly int _gridWidth;
    private readonly float[] _mottle;
    private readonly float[] _cooked;
    private readonly List<(Vector2 Centre, float Radius)> _bubbles = new();
    private readonly int _bandRows;
    private OutlineField? _field;

    private SheetPainter(int width, int height, float pixelsPerUnit, int seed, float grooveScale)
    {
        _width = width;
        _height = height;
        _radius = CandyArt.SheetRadius * pixelsPerUnit;
        _unit = pixelsPerUnit / 200f;
        _grooveUnit = _unit * grooveScale;
        _seed = seed;
        _centre = new Vector2(width * 0.5f, height * 0.5f);
        _bandRows = Math.Max(1, BandBufferBytes / (width * Unsafe.SizeOf<Vector3>()));
        _radial = RadialColours();

        // Cooking colour varies over a few tenths of a unit: sample the noise on a coarse grid and blend.
        _gridWidth = width / MottleCell + 2;
        var gridHeight = height / MottleCell + 2;
        _mottle = new float[_gridWidth * gridHeight];
        _cooked = new float[_gridWidth * gridHeight];
        var scale = MottleCell / (0.3f * pixelsPerUnit);
        for (var gy = 0; gy < gridHeight; gy++)
        {
            for (var gx = 0; gx < _gridWidth; gx++)
            {
                _mottle[gy * _gridWidth + gx] = ArtNoise.Fractal(gx * scale, gy * scale, seed, 3);
                _cooked[gy * _gridWidth + gx] = ArtNoise.Fractal(gx * scale * 0.5f, gy * scale * 0.5f, seed + 77, 2);
            }
        }
    }

    /// <summary>
    /// Paints the sheet into the whole texture, centred. <paramref name="grooveScale"/> widens the pressed groove
    /// beyond its true size, so that a small picture of the sheet still shows the shape.
    /// </summary>
    public static void Paint(Texture2D texture, float pixelsPerUnit, IReadOnlyList<Vector2> outline, int seed, ArtScratch scratch, float grooveScale = 1f)
    {
        var painter = new SheetPainter(texture.Width, texture.Height, pixelsPerUnit, seed, grooveScale);
        painter.PlaceBubbles();
        var frame = PixelFrame.Centred(texture.Width, texture.Height, pixelsPerUnit);
        painter._field = scratch.Field;
        var band = GrooveBand * MathF.Max(1f, painter._grooveUnit);
        painter._field.Build(scratch.ToPixels(outline, frame), texture.Width, texture.Height, band, findInside: false);

        var pixels = texture.Pixels;
        var bands = (painter._height + painter._bandRows - 1) / painter._bandRows;
        Parallel.For(
            0,
            bands,
            () => new Vector3[painter._bandRows * painter._width],
            (band, _, colour) =>
            {
                painter.PaintBand(pixels, colour, band);
                return colour;
            },
            _ => { });
        texture.MarkAllDirty();
    }

    /// <summary>One band of rows through every layer: the base, the bubbles in placing order, the groove, the finish.</summary>
    private void PaintBand(Color32[] pixels, Vector3[] colour, int band)
    {
        var rowFrom = band * _bandRows;
        var rowTo = Math.Min(_height, rowFrom + _bandRows) - 1;
        var offset = rowFrom * _width;
        for (var y = rowFrom; y <= rowTo; y++)
        {
            BaseRow(colour, offset, y);
        }

        foreach (var (centre, r) in _bubbles)
        {
            var y0 = Math.Max(rowFrom, (int)(centre.Y - r - 1));
            var y1 = Math.Min(rowTo, (int)(centre.Y + r + 1));
            if (y0 <= y1)
            {
                PaintBubble(colour, offset, centre, r, y0, y1);
            }
        }

        for (var y = rowFrom; y <= rowTo; y++)
        {
            GrooveRow(colour, offset, y);
            FinishRow(pixels, colour, offset, y);
        }
    }

    /// <summary>The colour from the pale honey centre to the dark caramelised rim, by distance from the centre.</summary>
    private static Vector3[] RadialColours()
    {
        var table = new Vector3[RadialSteps];
        for (var i = 0; i < RadialSteps; i++)
        {
            var t = i * 1.02f / (RadialSteps - 1);
            var c = Shade.Mix(Honey, Amber, Shade.SmoothStep(0f, 0.85f, t));
            c = Shade.Mix(c, Caramel, Shade.SmoothStep(0.7f, 0.93f, t));
            table[i] = Shade.Mix(c, Burnt, Shade.SmoothStep(0.9f, 1f, t) * 0.9f);
        }

        return table;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BaseRow(Vector3[] colour, int offset, int y)
    {
        var outside = _radius * 1.02f;
        var glossCos = MathF.Cos(0.6f);
        var glossSin = MathF.Sin(0.6f);
        var dy = y + 0.5f - _centre.Y;
        var gyf = (float)y / MottleCell;
        var gy0 = (int)gyf;
        var fy = gyf - gy0;
        for (var x = 0; x < _width; x++)
        {
            var index = y * _width + x;
            var dx = x + 0.5f - _centre.X;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            if (r > outside)
            {
                colour[index - offset] = Burnt;
                continue;
            }

            var t = r / _radius;
            var c = _radial[(int)(t * (RadialSteps - 1) / 1.02f)];

            var gxf = (float)x / MottleCell;
            var gx0 = (int)gxf;
            var fx = gxf - gx0;
            c *= 0.9f + 0.2f * Bilinear(_mottle, gx0, gy0, fx, fy);
            c = Shade.Mix(c, Caramel, Shade.SmoothStep(0.55f, 0.8f, Bilinear(_cooked, gx0, gy0, fx, fy)) * 0.3f);

            // Sugar grain, with the odd dark pore and bright speck.
            var grain = ArtNoise.Hash01(x, y, _seed);
            var light = (grain - 0.5f) * 0.035f;
            if (grain < 0.004f)
            {
                c *= 0.78f;
            }
            else if (grain > 0.995f)
            {
                light += 0.18f;
            }

            // The rim rounds down to the tin: lit where it faces the light, shaded where it turns away.
            var facing = r > 0f ? (dx * Shade.TowardsLight.X + dy * Shade.TowardsLight.Y) / r : 0f;
            if (t > 0.93f)
            {
                light += Shade.SmoothStep(0.93f, 1f, t) * facing * 0.28f;
            }

            // A soft sheen on the upper left, a thin glint along the rim there, and a little shade opposite.
            var u = dx / _radius + 0.3f;
            var v = dy / _radius + 0.36f;
            var ru = u * glossCos + v * glossSin;
            var rv = -u * glossSin + v * glossCos;
            var gloss = 1f - Shade.SmoothStep(0f, 1f, ru * ru / 0.3f + rv * rv / 0.09f);
            light += gloss * gloss * 0.16f;
            var band = MathF.Abs(t - 0.9f);
            if (band < 0.05f && facing > 0f)
            {
                var f2 = facing * facing;
                light += (1f - Shade.SmoothStep(0f, 0.05f, band)) * f2 * f2 * f2 * 0.3f;
            }
            else if (facing < 0f)
            {
                light += facing * t * t * 0.07f;
            }

            colour[index - offset] = Shade.Light(c, light);
        }
    }

    private float Bilinear(float[] grid, int x0, int y0, float fx, float fy)
    {
        var i = y0 * _gridWidth + x0;
        var top = grid[i] + (grid[i + 1] - grid[i]) * fx;
        var bottom = grid[i + _gridWidth] + (grid[i + _gridWidth + 1] - grid[i + _gridWidth]) * fx;
        return top + (bottom - top) * fy;
    }

    /// <summary>Fine bubbles by the thousand, some middling ones and a few large: sizes at 200 px per unit.</summary>
    private void PlaceBubbles()
    {
        _bubbles.Clear();
        PlaceBubbleClass(_seed + 11, 2400, 1.1f * _unit, 3.2f * _unit);
        PlaceBubbleClass(_seed + 23, 380, 3.2f * _unit, 8f * _unit);
        PlaceBubbleClass(_seed + 37, 40, 8f * _unit, 15f * _unit);
    }

    private void PlaceBubbleClass(int seed, int count, float minRadius, float maxRadius)
    {
        for (var i = 0; i < count; i++)
        {
            var distance = MathF.Sqrt(ArtNoise.Hash01(i, 1, seed)) * _radius * 0.95f;
            var angle = ArtNoise.Hash01(i, 2, seed) * MathF.Tau;
            var size = ArtNoise.Hash01(i, 3, seed);
            var r = minRadius + (maxRadius - minRadius) * size * size;

            // On a small picture of the sheet a bubble under a pixel across would only darken its pixel.
            if (r >= 1f && distance + r <= _radius * 0.95f)
            {
                _bubbles.Add((_centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance, r));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PaintBubble(Vector3[] colour, int offset, Vector2 centre, float r, int y0, int y1)
    {
        var x0 = Math.Max(0, (int)(centre.X - r - 1));
        var x1 = Math.Min(_width - 1, (int)(centre.X + r + 1));
        var spot = centre + Shade.TowardsLight * (r * 0.45f);
        var spotRadius = 0.22f * r + 0.6f;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var dx = x + 0.5f - centre.X;
                var dy = y + 0.5f - centre.Y;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var coverage = Shade.Saturate(r + 0.5f - d);
                if (coverage <= 0f)
                {
                    continue;
                }

                var q = d / r;
                var facing = d > 0f ? (dx * Shade.TowardsLight.X + dy * Shade.TowardsLight.Y) / d : 0f;

                // An air pocket under the surface: paler inside, its wall dark where it faces the light
                // (that side is undercut) and bright on the far side, with a thin dark edge.
                var amount = 0.08f * (1f - q * q)
                    - Shade.SmoothStep(0.5f, 1f, q) * facing * 0.26f
                    - 0.1f * Shade.SmoothStep(0.8f, 1f, q);
                var index = y * _width + x;
                var c = Shade.Mix(colour[index - offset], Honey, 0.35f * (1f - q) * coverage);
                c = Shade.Light(c, amount * coverage);
                if (r >= 3.5f * _unit)
                {
                    var sx = x + 0.5f - spot.X;
                    var sy = y + 0.5f - spot.Y;
                    var glint = 1f - Shade.SmoothStep(0f, spotRadius, MathF.Sqrt(sx * sx + sy * sy));
                    c = Shade.Light(c, glint * 0.35f * coverage);
                }

                colour[index - offset] = c;
            }
        }
    }

    /// <summary>
    /// The pressed outline: a rounded trough with a slight ridge of pushed-up candy beside it, lit by the slope
    /// of that profile so the wall facing the light is shaded and the far wall catches a light edge.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void GrooveRow(Vector3[] colour, int offset, int y)
    {
        var field = _field!;
        var sigma = 4.2f * _grooveUnit;
        var ridgeAt = 7.5f * _grooveUnit;
        var ridgeSigma = 2.6f * _grooveUnit;
        const float RidgeHeight = 0.3f;
        for (var index = y * _width; index < (y + 1) * _width; index++)
        {
            if (!field.IsNear(index))
            {
                continue;
            }

            var d = field.Distance(index);
            var core = MathF.Exp(-(d * d) / (sigma * sigma));
            var ridgeOffset = d - ridgeAt;
            var ridge = MathF.Exp(-(ridgeOffset * ridgeOffset) / (ridgeSigma * ridgeSigma));
            var slope = 2f * d / (sigma * sigma) * core - RidgeHeight * 2f * ridgeOffset / (ridgeSigma * ridgeSigma) * ridge;
            var facing = Vector2.Dot(field.Away(index), Shade.TowardsLight);
            var c = Shade.Mix(colour[index - offset], Burnt, core * 0.5f);
            // The slope is per pixel, so it shrinks as the groove widens: scaled back, the walls are lit alike at every size.
            colour[index - offset] = Shade.Light(c, -slope * facing * 1.7f * _grooveUnit);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FinishRow(Color32[] pixels, Vector3[] colour, int offset, int y)
    {
        var inner = _radius * 0.985f;
        var outside = _radius * 1.02f;
        var dy = y + 0.5f - _centre.Y;
        for (var x = 0; x < _width; x++)
        {
            var index = y * _width + x;
            var dx = x + 0.5f - _centre.X;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            if (r > outside)
            {
                pixels[index] = Color32.Transparent;
                continue;
            }

            var alpha = 1f;
            if (r > inner)
            {
                // A hand-poured edge is never quite round.
                var turn = MathF.Atan2(dy, dx) / MathF.Tau + 0.5f;
                var edge = _radius + (ArtNoise.Periodic(turn * 56f, 56, _seed) - 0.5f) * 3f;
                alpha = Shade.Saturate(edge - r + 0.5f);
            }

            pixels[index] = Shade.ToPixel(colour[index - offset], alpha);
        }
    }
}
