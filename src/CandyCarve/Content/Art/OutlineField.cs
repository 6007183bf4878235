using System.Numerics;
using System.Runtime.CompilerServices;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Content.Art;

/// <summary>
/// The outline rasterised for painting: for every pixel within a band around the outline, the distance to it
/// and the direction away from it; optionally which pixels lie inside the shape. Built by visiting only the
/// pixels near each edge, so it costs about the band's area rather than pixels × edges. Its buffers (13 bytes a
/// pixel) live outside the managed heap and are given back by <see cref="Release"/> once the painting is done.
/// </summary>
internal sealed class OutlineField
{
    private readonly NativeBuffer<float> _distanceSquared = new();
    private readonly NativeBuffer<float> _awayX = new();
    private readonly NativeBuffer<float> _awayY = new();
    private readonly NativeBuffer<bool> _inside = new();
    private readonly List<float> _crossings = new();

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Distances are exact up to this many pixels; farther pixels read as just beyond it.</summary>
    public float Band { get; private set; }

    /// <param name="outline">The closed outline in pixel coordinates (x right, y down).</param>
    public void Build(IReadOnlyList<Vector2> outline, int width, int height, float band, bool findInside)
    {
        Width = width;
        Height = height;
        Band = band;
        var count = width * height;
        _distanceSquared.Resize(count);
        _awayX.Resize(count);
        _awayY.Resize(count);

        var far = (band + 1f) * (band + 1f);
        _distanceSquared.Span.Fill(far);
        _awayX.Span.Clear();
        _awayY.Span.Clear();
        for (var i = 0; i < outline.Count; i++)
        {
            StampSegment(outline[i], outline[(i + 1) % outline.Count], band);
        }

        // Only the icons ask which pixels lie inside; the sheet and the glow need no buffer for it.
        if (findInside)
        {
            _inside.Resize(count);
            _inside.Span.Clear();
            FillInside(outline);
        }
        else
        {
            _inside.Free();
        }
    }

    /// <summary>Gives the buffers back; the next build makes them again.</summary>
    public void Release()
    {
        _distanceSquared.Free();
        _awayX.Free();
        _awayY.Free();
        _inside.Free();
    }

    public float Distance(int index) => MathF.Sqrt(_distanceSquared.Span[index]);

    /// <summary>Whether the pixel lies within the band, where distances are exact.</summary>
    public bool IsNear(int index) => _distanceSquared.Span[index] < Band * Band;

    /// <summary>Unit vector from the nearest outline point towards the pixel (zero on the outline and far from it).</summary>
    public Vector2 Away(int index)
    {
        var away = new Vector2(_awayX.Span[index], _awayY.Span[index]);
        var length = away.Length();
        return length > 1e-6f ? away / length : Vector2.Zero;
    }

    /// <summary>Whether the pixel lies inside the shape (needs a build that found the inside).</summary>
    public bool IsInside(int index) => _inside.Span[index];

    /// <summary>Distance to the outline, negative inside (needs a build that found the inside).</summary>
    public float SignedDistance(int index) => _inside.Span[index] ? -Distance(index) : Distance(index);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void StampSegment(Vector2 a, Vector2 b, float band)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - band));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + band));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - band));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + band));
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var inverse = lengthSquared > 1e-12f ? 1f / lengthSquared : 0f;
        var distanceSquared = _distanceSquared.Span;
        var awayX = _awayX.Span;
        var awayY = _awayY.Span;
        for (var y = y0; y <= y1; y++)
        {
            var row = y * Width;
            var py = y + 0.5f;
            for (var x = x0; x <= x1; x++)
            {
                var px = x + 0.5f;
                var t = Math.Clamp(((px - a.X) * ab.X + (py - a.Y) * ab.Y) * inverse, 0f, 1f);
                var dx = px - (a.X + ab.X * t);
                var dy = py - (a.Y + ab.Y * t);
                var d2 = dx * dx + dy * dy;
                var index = row + x;
                if (d2 < distanceSquared[index])
                {
                    distanceSquared[index] = d2;
                    awayX[index] = dx;
                    awayY[index] = dy;
                }
            }
        }
    }

    private void FillInside(IReadOnlyList<Vector2> outline)
    {
        var inside = _inside.Span;
        for (var y = 0; y < Height; y++)
        {
            var py = y + 0.5f;
            _crossings.Clear();
            for (int i = 0, j = outline.Count - 1; i < outline.Count; j = i++)
            {
                var a = outline[i];
                var b = outline[j];
                if ((a.Y > py) != (b.Y > py))
                {
                    _crossings.Add(a.X + (py - a.Y) * (b.X - a.X) / (b.Y - a.Y));
                }
            }

            _crossings.Sort();
            for (var k = 0; k + 1 < _crossings.Count; k += 2)
            {
                var from = Math.Max(0, (int)MathF.Ceiling(_crossings[k] - 0.5f));
                var to = Math.Min(Width - 1, (int)MathF.Ceiling(_crossings[k + 1] - 0.5f) - 1);
                if (to >= from)
                {
                    inside.Slice(y * Width + from, to - from + 1).Fill(true);
                }
            }
        }
    }
}
