using System.Globalization;

namespace CandyCarve.Desktop.Run;

/// <summary>
/// Frame times and allocations over a run, for --frame-stats: the update, the drawing (with the buffer swap) and
/// the whole frame from one start to the next (with the wait for the frame's turn), and the bytes the main thread
/// allocated in a whole frame. The first frame (start-up, first use of every code path) is left out. The samples are
/// kept in arrays made once, so measuring allocates nothing a frame; past their size the oldest are overwritten.
/// </summary>
public sealed class FrameStats
{
    public const int Capacity = 1 << 16;

    private readonly double[] _update = new double[Capacity];
    private readonly double[] _draw = new double[Capacity];
    private readonly double[] _frame = new double[Capacity];
    private readonly long[] _allocated = new long[Capacity];
    private long _seen;
    private bool _loadPointNext;
    private int _loadPoints;
    private int _sinceLoadPoint;
    private double _longestSinceLoadPoint;

    /// <summary>Frames recorded, the first one not counted.</summary>
    public int Count => (int)Math.Min(Math.Max(_seen - 1, 0), Capacity);

    /// <summary>
    /// Says that the next frame recorded is one in which the game laid out something new (a stage's set-up): the
    /// longest frame from the last such frame on is summed up on its own, as that is the hitch a player feels.
    /// The first frame, left out of every figure, is no load point.
    /// </summary>
    public void MarkLoadPoint() => _loadPointNext = true;

    /// <summary>Records one frame's times in milliseconds and the bytes it allocated.</summary>
    public void Record(double updateMs, double drawMs, double frameMs, long allocatedBytes)
    {
        _seen++;
        var loadPoint = _loadPointNext;
        _loadPointNext = false;
        if (_seen == 1)
        {
            return;
        }

        if (loadPoint)
        {
            _loadPoints++;
            _sinceLoadPoint = 0;
            _longestSinceLoadPoint = 0;
        }

        if (_loadPoints > 0)
        {
            _sinceLoadPoint++;
            _longestSinceLoadPoint = Math.Max(_longestSinceLoadPoint, frameMs);
        }

        var i = (int)((_seen - 2) % Capacity);
        _update[i] = updateMs;
        _draw[i] = drawMs;
        _frame[i] = frameMs;
        _allocated[i] = allocatedBytes;
    }

    /// <summary>"frame stats over N frames: update p50 … ms | draw … | frame … | allocated …", the same shape every run.</summary>
    public string Summary()
    {
        var n = Count;
        if (n == 0)
        {
            return "frame stats: no frames after the first";
        }

        var c = CultureInfo.InvariantCulture;
        var allocated = _allocated.AsSpan(0, n).ToArray();
        Array.Sort(allocated);
        var total = 0L;
        foreach (var bytes in allocated)
        {
            total += bytes;
        }

        return string.Create(c, $"frame stats over {n} frames: update {Times(_update, n)} | draw {Times(_draw, n)} | frame {Times(_frame, n)} | ")
            + string.Create(c, $"allocated per frame: mean {total / (double)n:0} B, p50 {Percentile(allocated, 0.50)} B, p99 {Percentile(allocated, 0.99)} B, max {allocated[^1]} B, frames without allocation {allocated.Count(b => b == 0)}")
            + (_loadPoints == 0 ? string.Empty : string.Create(c, $" | longest frame from the last load point on: {_longestSinceLoadPoint:0.000} ms over {_sinceLoadPoint} frames ({_loadPoints} load points)"));
    }

    private static string Times(double[] samples, int n)
    {
        var sorted = samples.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"p50 {Percentile(sorted, 0.50):0.000} p95 {Percentile(sorted, 0.95):0.000} p99 {Percentile(sorted, 0.99):0.000} max {sorted[^1]:0.000} mean {sorted.Average():0.000} ms");
    }

    /// <summary>The nearest-rank percentile of sorted samples.</summary>
    public static T Percentile<T>(T[] sorted, double fraction)
    {
        var rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
