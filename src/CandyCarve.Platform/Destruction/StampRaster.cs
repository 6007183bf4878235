using System.Numerics;
using System.Runtime.CompilerServices;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Platform.Destruction;

/// <summary>
/// Cuts a stamp's shape out of a sheet's alpha: each pixel keeps the lower of its alpha and what is left of it
/// after the stamp's cover, with a soft edge about <c>edgeWidth</c> pixels wide. Writes the mask and the texture's
/// alpha together and touches nothing outside the stamp's pixel rectangle.
/// </summary>
internal static class StampRaster
{
    /// <summary>Carves and returns the rectangle of pixels that changed (empty when none did).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static RectInt Carve(Span<byte> mask, Span<Color32> pixels, int width, int height, in SheetPixelMap map, Vector2 centre, Vector2 size, float rotationDegrees, StampShape shape, float edgeWidth)
    {
        var half = size * 0.5f;
        if (!(half.X > 0f) || !(half.Y > 0f) || map.IsDegenerate || !float.IsFinite(centre.X) || !float.IsFinite(centre.Y))
        {
            return default;
        }

        var angle = rotationDegrees * (MathF.PI / 180f);
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);

        // u = the stamp's own unit coordinates (its outline at |u| = 1), affine in the pixel index.
        Vector2 ToUnit(Vector2 worldOffset) => new((cos * worldOffset.X + sin * worldOffset.Y) / half.X, (-sin * worldOffset.X + cos * worldOffset.Y) / half.Y);
        var u0 = ToUnit(map.Origin - centre);
        var ux = ToUnit(map.StepX);
        var uy = ToUnit(map.StepY);

        var bounds = PixelBounds(map, centre, half, cos, sin, edgeWidth, width, height);
        if (bounds.IsEmpty)
        {
            return default;
        }

        // How far u moves for one pixel at most: turns pixel distances into u distances for the quick tests.
        var s = ux.LengthSquared() + uy.LengthSquared();
        var det = ux.X * uy.Y - uy.X * ux.Y;
        var stretch = MathF.Sqrt(0.5f * (s + MathF.Sqrt(MathF.Max(0f, s * s - 4f * det * det))));
        var band = 0.5f * edgeWidth * stretch;
        var gradX = new Vector2(ux.X, uy.X).Length();
        var gradY = new Vector2(ux.Y, uy.Y).Length();

        var changed = new Changed();
        for (var y = bounds.Y; y < bounds.YMax; y++)
        {
            var rowU = u0 + uy * y;
            var row = y * width;
            var from = bounds.X;
            var to = bounds.XMax;
            var innerFrom = to;
            var innerTo = to;
            if (shape == StampShape.Ellipse)
            {
                if (!RowSpan(rowU, ux, 1f + band, ref from, ref to))
                {
                    continue;
                }

                // Pixels surely under the stamp's full cover are cleared as a block.
                innerFrom = from;
                innerTo = to;
                if (1f - band <= 0f || !RowSpan(rowU, ux, 1f - band, ref innerFrom, ref innerTo, inner: true))
                {
                    innerFrom = innerTo = to;
                }
            }

            for (var x = from; x < to; x++)
            {
                if (x == innerFrom)
                {
                    ClearBlock(mask.Slice(row + innerFrom, innerTo - innerFrom), pixels.Slice(row + innerFrom, innerTo - innerFrom), innerFrom, y, ref changed);
                    x = innerTo - 1;
                    continue;
                }

                var u = rowU + ux * x;
                var cover = shape == StampShape.Ellipse
                    ? EllipseCover(u, ux, uy, band, edgeWidth)
                    : RectangleCover(u, gradX, gradY, edgeWidth);
                if (cover <= 0f)
                {
                    continue;
                }

                var left = (byte)(255 - (int)(cover * 255f + 0.5f));
                var i = row + x;
                if (left < mask[i])
                {
                    mask[i] = left;
                    pixels[i].A = left;
                    changed.Add(x, y);
                }
            }
        }

        return changed.Rect;
    }

    /// <summary>Clears a run of pixels wholly under the stamp, noting the part that was not clear already.</summary>
    private static void ClearBlock(Span<byte> mask, Span<Color32> pixels, int x0, int y, ref Changed changed)
    {
        var first = mask.IndexOfAnyExcept((byte)0);
        if (first < 0)
        {
            return;
        }

        var last = mask.LastIndexOfAnyExcept((byte)0);
        mask[first..(last + 1)].Clear();
        for (var i = first; i <= last; i++)
        {
            pixels[i].A = 0;
        }

        changed.Add(x0 + first, y);
        changed.Add(x0 + last, y);
    }

    private static float EllipseCover(Vector2 u, Vector2 ux, Vector2 uy, float band, float edgeWidth)
    {
        var r2 = u.LengthSquared();
        var inner = 1f - band;
        if (inner > 0f && r2 <= inner * inner)
        {
            return 1f;
        }

        var outer = 1f + band;
        if (r2 >= outer * outer)
        {
            return 0f;
        }

        // Distance to the outline in pixels: how far |u| is from 1 over how fast |u| changes per pixel here.
        var r = MathF.Sqrt(r2);
        var slope = new Vector2(Vector2.Dot(u, ux), Vector2.Dot(u, uy)).Length() / MathF.Max(r, 1e-6f);
        var distance = (r - 1f) / MathF.Max(slope, 1e-6f);
        return Math.Clamp(0.5f - distance / edgeWidth, 0f, 1f);
    }

    private static float RectangleCover(Vector2 u, float gradX, float gradY, float edgeWidth)
    {
        var dx = (MathF.Abs(u.X) - 1f) / MathF.Max(gradX, 1e-6f);
        var dy = (MathF.Abs(u.Y) - 1f) / MathF.Max(gradY, 1e-6f);
        return Math.Clamp(0.5f - MathF.Max(dx, dy) / edgeWidth, 0f, 1f);
    }

    /// <summary>
    /// Narrows [from, to) to the pixels of the row where |u| may stay under <paramref name="radius"/> (rounded
    /// outwards), or, for <paramref name="inner"/>, to those where it surely does (rounded inwards); false when none.
    /// </summary>
    private static bool RowSpan(Vector2 rowU, Vector2 ux, float radius, ref int from, ref int to, bool inner = false)
    {
        var a = ux.LengthSquared();
        if (a <= 1e-12f)
        {
            return rowU.LengthSquared() < radius * radius;
        }

        var b = 2f * Vector2.Dot(rowU, ux);
        var c = rowU.LengthSquared() - radius * radius;
        var disc = b * b - 4f * a * c;
        if (disc <= 0f)
        {
            return false;
        }

        var root = MathF.Sqrt(disc);
        var lo = (-b - root) / (2f * a);
        var hi = (-b + root) / (2f * a);
        if (inner)
        {
            from = Math.Max(from, (int)MathF.Ceiling(lo + 0.01f));
            to = Math.Min(to, (int)MathF.Floor(hi - 0.01f) + 1);
        }
        else
        {
            from = Math.Max(from, (int)MathF.Floor(lo));
            to = Math.Min(to, (int)MathF.Ceiling(hi) + 1);
        }

        return from < to;
    }

    private static RectInt PixelBounds(in SheetPixelMap map, Vector2 centre, Vector2 half, float cos, float sin, float edgeWidth, int width, int height)
    {
        var axisX = new Vector2(cos, sin) * half.X;
        var axisY = new Vector2(-sin, cos) * half.Y;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 4; corner++)
        {
            var world = centre + ((corner & 1) == 0 ? axisX : -axisX) + ((corner & 2) == 0 ? axisY : -axisY);
            var p = map.ToPixel(world);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var pad = edgeWidth * 0.5f + 1f;
        var x0 = (int)MathF.Floor(Math.Clamp(min.X - pad, -1f, width + 1f));
        var y0 = (int)MathF.Floor(Math.Clamp(min.Y - pad, -1f, height + 1f));
        var x1 = (int)MathF.Ceiling(Math.Clamp(max.X + pad, -1f, width + 1f)) + 1;
        var y1 = (int)MathF.Ceiling(Math.Clamp(max.Y + pad, -1f, height + 1f)) + 1;
        return new RectInt(x0, y0, x1 - x0, y1 - y0).Intersect(new RectInt(0, 0, width, height));
    }

    private struct Changed
    {
        private int _xMin;
        private int _yMin;
        private int _xMax;
        private int _yMax;
        private bool _any;

        public readonly RectInt Rect => _any ? new RectInt(_xMin, _yMin, _xMax - _xMin + 1, _yMax - _yMin + 1) : default;

        public void Add(int x, int y)
        {
            if (!_any)
            {
                _any = true;
                _xMin = _xMax = x;
                _yMin = _yMax = y;
                return;
            }

            _xMin = Math.Min(_xMin, x);
            _xMax = Math.Max(_xMax, x);
            _yMin = Math.Min(_yMin, y);
            _yMax = Math.Max(_yMax, y);
        }
    }
}
