using System.Numerics;
using System.Runtime.CompilerServices;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Content.Art;

/// <summary>
/// Paints the round tin the candy sits in: the case (floor, inner wall, rolled rim and a soft shadow on the
/// table) and its lid (a shallow dome with an embossed ring and a wrapped-sweet emblem, under the same rim).
/// </summary>
internal sealed class TinPainter
{
    private const float WallStart = CandyArt.SheetRadius / CandyArt.TinRadius;
    private const float RimStart = 0.95f;

    private static readonly Vector3 Lacquer = Shade.Hex(0xD8334A);
    private static readonly Vector3 Cream = Shade.Hex(0xFFF4E6);
    private static readonly Vector3 Gold = Shade.Hex(0xE7B84A);

    private readonly int _width;
    private readonly float _radius;
    private readonly float _unit;
    private readonly Vector2 _centre;
    private readonly BrushedMetal _metal;
    private readonly float _pixelsPerUnit;
    private readonly Vector2 _shadowOffset;

    private TinPainter(int width, float pixelsPerUnit, int seed)
    {
        _width = width;
        _pixelsPerUnit = pixelsPerUnit;
        _radius = CandyArt.TinRadius * pixelsPerUnit;
        _unit = pixelsPerUnit / 200f;
        _centre = new Vector2(width * 0.5f);
        _metal = new BrushedMetal(width * 0.75f, pixelsPerUnit, seed);
        _shadowOffset = -Shade.TowardsLight * (8f * _unit);
    }

    public static void PaintCase(Texture2D texture, float pixelsPerUnit, int seed)
    {
        var painter = new TinPainter(texture.Width, pixelsPerUnit, seed);
        var pixels = texture.Pixels;
        Parallel.For(0, texture.Height, y => painter.CaseRow(pixels, y));
        texture.MarkAllDirty();
    }

    public static void PaintLid(Texture2D texture, float pixelsPerUnit, int seed)
    {
        var painter = new TinPainter(texture.Width, pixelsPerUnit, seed);
        var pixels = texture.Pixels;
        Parallel.For(0, texture.Height, y => painter.LidRow(pixels, y));
        texture.MarkAllDirty();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CaseRow(Color32[] pixels, int y)
    {
        var dy = y + 0.5f - _centre.Y;
        for (var x = 0; x < _width; x++)
        {
            var dx = x + 0.5f - _centre.X;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            var t = r / _radius;
            var facing = r > 0f ? (dx * Shade.TowardsLight.X + dy * Shade.TowardsLight.Y) / r : 0f;
            Vector3 c;
            if (t <= WallStart)
            {
                // The floor, shaded near the wall that rises around it.
                c = Shade.Light(_metal.At(dx, dy, r) * 0.93f, -Shade.SmoothStep(WallStart - 0.05f, WallStart, t) * (0.3f + 0.2f * facing));
            }
            else if (t <= RimStart)
            {
                // The inner wall faces the centre, so it is lit on the side away from the light.
                c = Shade.Light(_metal.At(dx, dy, r) * 0.82f, -facing * 0.35f);
            }
            else
            {
                c = Rim(dx, dy, r, t, facing);
            }

            pixels[y * _width + x] = OverShadow(c, dx, dy, r);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void LidRow(Color32[] pixels, int y)
    {
        var dy = y + 0.5f - _centre.Y;
        for (var x = 0; x < _width; x++)
        {
            var dx = x + 0.5f - _centre.X;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            var t = r / _radius;
            var facing = r > 0f ? (dx * Shade.TowardsLight.X + dy * Shade.TowardsLight.Y) / r : 0f;
            Vector3 c;
            if (t <= RimStart)
            {
                // A shallow dome, an embossed ring and a fine incised line inside it.
                var light = facing * 0.14f * t;
                var ring = (t - 0.78f) / 0.08f;
                if (ring is > 0f and < 1f)
                {
                    light += MathF.Cos(MathF.PI * ring) * facing * 0.32f + MathF.Sin(MathF.PI * ring) * 0.05f;
                }

                var line = (t - 0.72f) * _radius / (1.6f * _unit);
                if (MathF.Abs(line) < 3f)
                {
                    light += line * MathF.Exp(-line * line) * facing * 0.35f - MathF.Exp(-line * line) * 0.08f;
                }

                c = Shade.Light(_metal.At(dx, dy, r), light);
                if (t < 0.5f)
                {
                    c = Emblem(c, x, y);
                }
            }
            else
            {
                c = Rim(dx, dy, r, t, facing);
            }

            pixels[y * _width + x] = OverShadow(c, dx, dy, r);
        }
    }

    /// <summary>The rolled rim: a half-round bead, lit on the flank that faces the light.</summary>
    private Vector3 Rim(float dx, float dy, float r, float t, float facing)
    {
        var s = Math.Clamp((t - (RimStart + 1f) * 0.5f) / ((1f - RimStart) * 0.5f), -1f, 1f);
        var light = s * facing * 0.5f + (1f - s * s) * 0.14f - 0.04f;
        return Shade.Light(_metal.At(dx, dy, r), light);
    }

    /// <summary>The tin over its own soft shadow on the table; clear beyond both.</summary>
    private Color32 OverShadow(Vector3 colour, float dx, float dy, float r)
    {
        var tinAlpha = Shade.Saturate(_radius - r + 0.5f);
        if (tinAlpha >= 1f)
        {
            return Shade.ToPixel(colour, 1f);
        }

        var sx = dx - _shadowOffset.X;
        var sy = dy - _shadowOffset.Y;
        var shadowAlpha = 0.38f * (1f - Shade.SmoothStep(_radius - 6f * _unit, _radius + 10f * _unit, MathF.Sqrt(sx * sx + sy * sy)));
        var alpha = tinAlpha + shadowAlpha * (1f - tinAlpha);
        return alpha <= 0f ? Color32.Transparent : Shade.ToPixel(colour * (tinAlpha / alpha), alpha);
    }

    /// <summary>The wrapped sweet pressed up from the lid and lacquered: peppermint stripes and gold paper ends.</summary>
    private Vector3 Emblem(Vector3 metal, int x, int y)
    {
        var body = SweetDistance(x + 0.5f, y + 0.5f, WrappedSweet.Body);
        var paper = SweetDistance(x + 0.5f, y + 0.5f, WrappedSweet.Wrapper);
        var edge = 2f * _unit;
        if (body > edge && paper > edge)
        {
            return metal;
        }

        var units = new Vector2(x + 0.5f - _centre.X, _centre.Y - y - 0.5f) / _pixelsPerUnit;
        var stripes = MathF.Sin((units.X * 0.8f + units.Y) * 26f) > 0.1f;
        var c = metal;
        var paperCover = Shade.SmoothStep(edge, -edge, paper);
        var pleat = 0.9f + 0.2f * MathF.Sin(MathF.Atan2(units.Y, MathF.Abs(units.X) - 0.2f) * 22f);
        c = Shade.Mix(c, metal * Gold * 1.25f * pleat, paperCover * 0.8f);
        var bodyCover = Shade.SmoothStep(edge, -edge, body);
        c = Shade.Mix(c, metal * (stripes ? Lacquer : Cream) * 1.15f, bodyCover * 0.85f);

        // Embossed: the rim of each part is lit on the side facing the light.
        var light = Relief(x, y, body, WrappedSweet.Body, edge) + Relief(x, y, paper, WrappedSweet.Wrapper, edge) * 0.8f;
        return Shade.Light(c, light);
    }

    private float Relief(int x, int y, float distance, Func<Vector2, float> shape, float edge)
    {
        if (MathF.Abs(distance) > edge * 1.5f)
        {
            return 0f;
        }

        var gx = SweetDistance(x + 1.5f, y + 0.5f, shape) - SweetDistance(x - 0.5f, y + 0.5f, shape);
        var gy = SweetDistance(x + 0.5f, y + 1.5f, shape) - SweetDistance(x + 0.5f, y - 0.5f, shape);
        var outward = new Vector2(gx, gy);
        var length = outward.Length();
        if (length < 1e-5f)
        {
            return 0f;
        }

        var wall = 1f - Shade.SmoothStep(0f, edge * 1.5f, MathF.Abs(distance));
        return -Vector2.Dot(outward / length, Shade.TowardsLight) * wall * 0.45f;
    }

    /// <summary>Distance in pixels from a pixel position to the emblem part, tilted a little on the lid.</summary>
    private float SweetDistance(float px, float py, Func<Vector2, float> shape)
    {
        var units = new Vector2(px - _centre.X, _centre.Y - py) / _pixelsPerUnit;
        var tilted = Vector2.Transform(units, Matrix3x2.CreateRotation(0.35f));
        return shape(tilted) * _pixelsPerUnit;
    }
}
