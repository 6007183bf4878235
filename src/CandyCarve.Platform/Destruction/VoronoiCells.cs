using System.Numerics;
using System.Runtime.CompilerServices;

namespace CandyCarve.Platform.Destruction;

/// <summary>
/// Voronoi cells of a few seed points over a pixel grid, a row at a time. A cell is convex, so each row meets it
/// in one span: the pixels whose centre is nearer its seed than any other. For points p = (x, y),
/// |p − sj|² − |p − si|² = a·x + b with a fixed per pair of seeds and b linear in y, so a row's spans come from a
/// handful of divisions instead of a distance per pixel, and neighbouring spans meet exactly (the pair's numbers
/// seen from either seed are exact negatives): every pixel is in one cell.
/// </summary>
public sealed class VoronoiCells
{
    private readonly Vector2[] _seeds;
    private readonly float[] _a;
    private readonly float[] _b0;
    private readonly float[] _b1;
    private readonly float[] _halfOverGap;

    public VoronoiCells(ReadOnlySpan<Vector2> seeds)
    {
        _seeds = seeds.ToArray();
        var n = _seeds.Length;
        _a = new float[n * n];
        _b0 = new float[n * n];
        _b1 = new float[n * n];
        _halfOverGap = new float[n * n];
        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < n; j++)
            {
                var si = _seeds[i];
                var sj = _seeds[j];
                _a[i * n + j] = 2f * (si.X - sj.X);
                _b0[i * n + j] = sj.LengthSquared() - si.LengthSquared();
                _b1[i * n + j] = 2f * (si.Y - sj.Y);
                var gap = (si - sj).Length();
                _halfOverGap[i * n + j] = gap > 0f ? 0.5f / gap : 0f;
            }
        }
    }

    public int Count => _seeds.Length;

    /// <summary>
    /// For every seed (pixel coordinates, y down), the span [from, to) of row <paramref name="row"/>'s pixels
    /// 0..width that belong to it; an empty span has from ≥ to.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RowSpans(int row, int width, Span<int> from, Span<int> to)
    {
        var n = _seeds.Length;
        var y = row + 0.5f;
        for (var i = 0; i < n; i++)
        {
            var lo = 0f;
            var hi = (float)width;
            var empty = false;
            for (var j = 0; j < n && !empty; j++)
            {
                if (j == i)
                {
                    continue;
                }

                // Nearer to i than to j  ⇔  a·x + b ≥ 0 along this row.
                var k = i * n + j;
                var a = _a[k];
                var b = _b0[k] + _b1[k] * y;
                if (a > 0f)
                {
                    lo = MathF.Max(lo, -b / a);
                }
                else if (a < 0f)
                {
                    hi = MathF.Min(hi, -b / a);
                }
                else if (j < i ? b < 0f : b <= 0f)
                {
                    // Seeds one above the other (or the same): the row is wholly on one side; a tie goes to the earlier seed.
                    empty = true;
                }
            }

            // Pixel x belongs when its centre x + 0.5 lies in [lo, hi).
            from[i] = empty ? 0 : (int)MathF.Ceiling(lo - 0.5f);
            to[i] = empty ? 0 : Math.Min(width, (int)MathF.Ceiling(hi - 0.5f));
        }
    }

    /// <summary>
    /// Along row <paramref name="row"/>, the distance in pixels from seed i's side of the line halfway to each other
    /// seed j, as a line in the pixel centre's x: distance = lines[j].X · x + lines[j].Y. The nearest edge of the
    /// cell is the least of them (the entry for i itself never is).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RowEdgeLines(int i, int row, Span<Vector2> lines)
    {
        var n = _seeds.Length;
        var y = row + 0.5f;
        for (var j = 0; j < n; j++)
        {
            var k = i * n + j;
            var scale = _halfOverGap[k];
            lines[j] = j == i || scale == 0f ? new Vector2(0f, float.MaxValue) : new Vector2(_a[k], _b0[k] + _b1[k] * y) * scale;
        }
    }

    /// <summary>
    /// The part of a cell's row that is surely further than <paramref name="feather"/> pixels from the cell's edge:
    /// pixels at or after From and before To. Only the ends of a cell's span outside it can be near an edge.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (int From, int To) FarFromEdge(int i, int row, float feather)
    {
        var n = _seeds.Length;
        var y = row + 0.5f;
        var lo = float.MinValue;
        var hi = float.MaxValue;
        for (var j = 0; j < n; j++)
        {
            var k = i * n + j;
            if (j == i || _halfOverGap[k] == 0f)
            {
                continue;
            }

            var a = _a[k];
            var b = _b0[k] + _b1[k] * y;
            var needed = feather / _halfOverGap[k];
            if (a > 0f)
            {
                lo = MathF.Max(lo, (needed - b) / a);
            }
            else if (a < 0f)
            {
                hi = MathF.Min(hi, (needed - b) / a);
            }
            else if (b < needed)
            {
                return (0, 0);
            }
        }

        var from = lo <= -1e9f ? int.MinValue : (int)MathF.Ceiling(lo - 0.5f);
        var to = hi >= 1e9f ? int.MaxValue : (int)MathF.Ceiling(hi - 0.5f);
        return (from, to);
    }
}
