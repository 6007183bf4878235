using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using CandyCarve.Platform.Core;

namespace CandyCarve.Platform.Destruction;

/// <summary>
/// Finds the pieces of an alpha mask: the regions of solid pixels (alpha of at least <see cref="SolidAlpha"/>)
/// joined through shared edges. Pixels that touch only at a corner do not join: a stamp's cut is a band of
/// pixels below half cover, and a one-pixel diagonal contact across it is not candy holding together (it is
/// invisible at play size), so a cut that looks closed splits.
/// <para>
/// The mask is read a row at a time as runs of solid pixels, found 64 pixels at a step from the top bits of
/// the alpha bytes (half cover and more is exactly the top bit); runs that overlap the row above join in a
/// union-find over runs. Buffers grow to the largest mask seen and are then reused: labelling allocates
/// nothing after the first time.
/// </para>
/// </summary>
public sealed class MaskLabeller
{
    public const byte SolidAlpha = 128;

    private Run[] _runs = new Run[1024];
    private int[] _rowFirstRun = new int[257];
    private Piece[] _pieces = new Piece[16];
    private MaskPiece[] _results = new MaskPiece[16];

    public int RunCount { get; private set; }

    public int PieceCount { get; private set; }

    /// <summary>The labelled rectangle of the last <see cref="Label"/>.</summary>
    public RectInt Area { get; private set; }

    /// <summary>The pieces of the last labelling, in the order of their first pixel (top row first).</summary>
    public ReadOnlySpan<MaskPiece> Pieces => _results.AsSpan(0, PieceCount);

    /// <summary>Solid pixels in the labelled area.</summary>
    public int SolidCount { get; private set; }

    public int RunRow(int run) => _runs[run].Row;

    public int RunStart(int run) => _runs[run].Start;

    public int RunEnd(int run) => _runs[run].End;

    public int RunPiece(int run) => _runs[run].Piece;

    /// <summary>The runs of one mask row (absolute row number) as a range of run indices.</summary>
    public (int First, int End) RowRuns(int row)
    {
        var r = row - Area.Y;
        return (uint)r < (uint)Area.Height ? (_rowFirstRun[r], _rowFirstRun[r + 1]) : (0, 0);
    }

    /// <summary>The piece holding pixel (x, y), or -1 for a pixel that is not solid or lies outside the area.</summary>
    public int PieceAt(int x, int y)
    {
        var (lo, hi) = RowRuns(y);
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            ref var run = ref _runs[mid];
            if (x < run.Start)
            {
                hi = mid;
            }
            else if (x >= run.End)
            {
                lo = mid + 1;
            }
            else
            {
                return run.Piece;
            }
        }

        return -1;
    }

    /// <summary>
    /// Labels the solid pixels of <paramref name="area"/> in a mask of rows <paramref name="stride"/> bytes apart and
    /// returns the number of pieces. Each piece's border hold counts the rows where it has the leftmost or the
    /// rightmost solid pixel plus its pixels on the first and last row that have any: the outline of the area's
    /// content.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Label(ReadOnlySpan<byte> mask, int stride, RectInt area)
    {
        Area = area;
        RunCount = 0;
        PieceCount = 0;
        SolidCount = 0;
        if (area.IsEmpty)
        {
            return 0;
        }

        if (stride <= 0 || area.X < 0 || area.Y < 0 || area.XMax > stride || area.YMax > mask.Length / stride)
        {
            throw new ArgumentOutOfRangeException(nameof(area), $"The area {area} does not lie inside a mask of {mask.Length} bytes with rows of {stride}.");
        }

        if (_rowFirstRun.Length < area.Height + 1)
        {
            _rowFirstRun = new int[Math.Max(area.Height + 1, _rowFirstRun.Length * 2)];
        }

        var previousFirst = 0;
        var previousEnd = 0;
        for (var r = 0; r < area.Height; r++)
        {
            var row = area.Y + r;
            var first = RunCount;
            _rowFirstRun[r] = first;
            ScanRow(mask.Slice(row * stride + area.X, area.Width), area.X, row);
            JoinRows(previousFirst, previousEnd, first, RunCount);
            previousFirst = first;
            previousEnd = RunCount;
        }

        _rowFirstRun[area.Height] = RunCount;
        Resolve();
        return PieceCount;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ScanRow(ReadOnlySpan<byte> row, int offset, int y)
    {
        var width = row.Length;
        ref var start = ref MemoryMarshal.GetReference(row);
        var x = 0;
        var inRun = false;
        var runStart = 0;
        if (width >= 64)
        {
            while (x < width)
            {
                // Long stretches of candy or of nothing: 128 pixels at a glance.
                if (Vector256.IsHardwareAccelerated && x + 128 <= width && AllSame(ref Unsafe.Add(ref start, x), inRun))
                {
                    x += 128;
                    continue;
                }

                ulong bits;
                int step;
                if (x + 64 <= width)
                {
                    bits = SolidBits(ref Unsafe.Add(ref start, x));
                    step = 64;
                }
                else
                {
                    // The last few pixels: the 64 that end the row, shifted down to the ones not yet seen.
                    step = width - x;
                    bits = SolidBits(ref Unsafe.Add(ref start, width - 64)) >> (64 - step);
                }

                var expected = inRun ? (step == 64 ? ulong.MaxValue : (1UL << step) - 1) : 0UL;
                if (bits != expected)
                {
                    // Every set bit of `edges` is a pixel where solid turns to clear or back.
                    var edges = (bits ^ ((bits << 1) | (inRun ? 1UL : 0UL))) & (step == 64 ? ulong.MaxValue : (1UL << step) - 1);
                    while (edges != 0)
                    {
                        var at = x + BitOperations.TrailingZeroCount(edges);
                        if (inRun)
                        {
                            AddRun(offset + runStart, offset + at, y);
                        }
                        else
                        {
                            runStart = at;
                        }

                        inRun = !inRun;
                        edges &= edges - 1;
                    }
                }

                x += step;
            }
        }
        else
        {
            for (; x < width; x++)
            {
                var solid = Unsafe.Add(ref start, x) >= SolidAlpha;
                if (solid == inRun)
                {
                    continue;
                }

                if (inRun)
                {
                    AddRun(offset + runStart, offset + x, y);
                }
                else
                {
                    runStart = x;
                }

                inRun = solid;
            }
        }

        if (inRun)
        {
            AddRun(offset + runStart, offset + width, y);
        }
    }

    /// <summary>True when all 128 pixels are solid (inside a run) or all are not (outside one).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool AllSame(ref byte p, bool solid)
    {
        var a = Vector256.LoadUnsafe(ref p);
        var b = Vector256.LoadUnsafe(ref Unsafe.Add(ref p, 32));
        var c = Vector256.LoadUnsafe(ref Unsafe.Add(ref p, 64));
        var d = Vector256.LoadUnsafe(ref Unsafe.Add(ref p, 96));
        return solid
            ? (a & b & c & d).ExtractMostSignificantBits() == uint.MaxValue
            : (a | b | c | d).ExtractMostSignificantBits() == 0u;
    }

    /// <summary>Bit i set when byte i of the 64 has its top bit: alpha of half cover or more.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong SolidBits(ref byte p)
    {
        if (Vector256.IsHardwareAccelerated)
        {
            var lo = Vector256.LoadUnsafe(ref p).ExtractMostSignificantBits();
            var hi = Vector256.LoadUnsafe(ref Unsafe.Add(ref p, 32)).ExtractMostSignificantBits();
            return lo | ((ulong)hi << 32);
        }

        if (Vector128.IsHardwareAccelerated)
        {
            ulong bits = 0;
            for (var i = 0; i < 4; i++)
            {
                bits |= (ulong)Vector128.LoadUnsafe(ref Unsafe.Add(ref p, i * 16)).ExtractMostSignificantBits() << (i * 16);
            }

            return bits;
        }

        ulong scalar = 0;
        for (var i = 0; i < 64; i++)
        {
            scalar |= (ulong)(Unsafe.Add(ref p, i) >> 7) << i;
        }

        return scalar;
    }

    private void AddRun(int start, int end, int row)
    {
        if (RunCount == _runs.Length)
        {
            Array.Resize(ref _runs, _runs.Length * 2);
        }

        var index = RunCount++;
        _runs[index] = new Run { Start = start, End = end, Row = row, Parent = index, Piece = -1 };
        SolidCount += end - start;
    }

    /// <summary>Joins each run with the runs of the row above that share at least one column with it.</summary>
    private void JoinRows(int aboveFirst, int aboveEnd, int first, int end)
    {
        var i = aboveFirst;
        var j = first;
        while (i < aboveEnd && j < end)
        {
            ref var above = ref _runs[i];
            ref var below = ref _runs[j];
            if (above.End <= below.Start)
            {
                i++;
                continue;
            }

            if (below.End <= above.Start)
            {
                j++;
                continue;
            }

            Union(i, j);
            if (above.End < below.End)
            {
                i++;
            }
            else
            {
                j++;
            }
        }
    }

    private int Find(int run)
    {
        while (_runs[run].Parent != run)
        {
            ref var parent = ref _runs[run].Parent;
            parent = _runs[parent].Parent;
            run = parent;
        }

        return run;
    }

    /// <summary>The lower index always becomes the root, so a root comes before every run of its set.</summary>
    private void Union(int a, int b)
    {
        a = Find(a);
        b = Find(b);
        if (a < b)
        {
            _runs[b].Parent = a;
        }
        else if (b < a)
        {
            _runs[a].Parent = b;
        }
    }

    /// <summary>Numbers the pieces in the order of their first run and sums up each piece.</summary>
    private void Resolve()
    {
        var count = RunCount;
        for (var r = 0; r < count; r++)
        {
            ref var run = ref _runs[r];
            var root = Find(r);
            if (root == r)
            {
                if (PieceCount == _pieces.Length)
                {
                    Array.Resize(ref _pieces, _pieces.Length * 2);
                }

                run.Piece = PieceCount++;
                _pieces[run.Piece] = new Piece { XMin = int.MaxValue, YMin = int.MaxValue, XMax = int.MinValue, YMax = int.MinValue };
            }
            else
            {
                // A root has the lowest index of its set, so its piece is already numbered.
                run.Piece = _runs[root].Piece;
            }

            ref var p = ref _pieces[run.Piece];
            p.Area += run.End - run.Start;
            p.XMin = Math.Min(p.XMin, run.Start);
            p.XMax = Math.Max(p.XMax, run.End);
            p.YMin = Math.Min(p.YMin, run.Row);
            p.YMax = Math.Max(p.YMax, run.Row + 1);
            if (run.Start == Area.X || run.End == Area.XMax || run.Row == Area.Y || run.Row == Area.YMax - 1)
            {
                p.TouchesEdge = true;
            }
        }

        CountBorderHold();
        if (_results.Length < PieceCount)
        {
            _results = new MaskPiece[_pieces.Length];
        }

        for (var i = 0; i < PieceCount; i++)
        {
            ref var p = ref _pieces[i];
            _results[i] = new MaskPiece(p.Area, new RectInt(p.XMin, p.YMin, p.XMax - p.XMin, p.YMax - p.YMin), p.TouchesEdge, p.BorderHold);
        }
    }

    private void CountBorderHold()
    {
        var firstRow = -1;
        var lastRow = -1;
        for (var r = 0; r < Area.Height; r++)
        {
            var first = _rowFirstRun[r];
            var end = _rowFirstRun[r + 1];
            if (first == end)
            {
                continue;
            }

            firstRow = firstRow < 0 ? r : firstRow;
            lastRow = r;
            _pieces[_runs[first].Piece].BorderHold++;
            _pieces[_runs[end - 1].Piece].BorderHold++;
        }

        if (firstRow < 0)
        {
            return;
        }

        AddRowHold(firstRow);
        if (lastRow != firstRow)
        {
            AddRowHold(lastRow);
        }
    }

    private void AddRowHold(int r)
    {
        for (var i = _rowFirstRun[r]; i < _rowFirstRun[r + 1]; i++)
        {
            _pieces[_runs[i].Piece].BorderHold += _runs[i].End - _runs[i].Start;
        }
    }

    private struct Run
    {
        public int Start;
        public int End;
        public int Row;

        public int Parent;
        public int Piece;
    }

    private struct Piece
    {
        public int Area;
        public int XMin;
        public int YMin;
        public int XMax;
        public int YMax;
        public bool TouchesEdge;
        public int BorderHold;
    }
}
