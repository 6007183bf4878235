using CandyCarve.Platform.Core;

namespace CandyCarve.Desktop.Rendering;

/// <summary>
/// Where a frame differs from the one before: the places of every draw that changed, came or went, gathered into
/// a few rectangles. Draws are matched by their place in the frame's order, as a frame of the same screen draws
/// the same things in the same order.
/// </summary>
internal sealed class FrameDamage
{
    /// <summary>More rectangles than this are merged: each one is a pass over the frame's draws.</summary>
    public const int MaxRectangles = 4;

    /// <summary>Past this share of the viewport the whole frame is drawn again.</summary>
    public const float WholeShare = 0.5f;

    /// <summary>Rectangles this close are merged: drawing a strip between them costs less than a pass.</summary>
    private const int MergeGap = 16;

    private readonly List<RectInt> _rectangles = new(MaxRectangles + 1);

    /// <summary>The rectangles to draw again when <see cref="Whole"/> is false; none when nothing changed.</summary>
    public IReadOnlyList<RectInt> Rectangles => _rectangles;

    /// <summary>The frame differs in most of the viewport, or in its size or background: draw it all.</summary>
    public bool Whole { get; private set; }

    public int Area { get; private set; }

    public void Find(FrameRecord previous, FrameRecord current)
    {
        _rectangles.Clear();
        Area = 0;
        var (width, height, _) = current.Frame;
        Whole = previous.Frame != current.Frame;
        if (Whole)
        {
            Area = width * height;
            return;
        }

        var screen = new RectInt(0, 0, width, height);
        var shared = Math.Min(previous.Count, current.Count);
        for (var i = 0; i < shared; i++)
        {
            ref readonly var now = ref current[i];
            ref readonly var before = ref previous[i];
            if (!now.SameAs(before, current.TextOf(now), previous.TextOf(before)))
            {
                Add(now.Bounds.Intersect(screen));
                Add(before.Bounds.Intersect(screen));
            }
        }

        for (var i = shared; i < current.Count; i++)
        {
            Add(current[i].Bounds.Intersect(screen));
        }

        for (var i = shared; i < previous.Count; i++)
        {
            Add(previous[i].Bounds.Intersect(screen));
        }

        foreach (var r in _rectangles)
        {
            Area += r.Width * r.Height;
        }

        if (Area > WholeShare * width * height)
        {
            Whole = true;
            _rectangles.Clear();
            Area = width * height;
        }
    }

    private void Add(RectInt rect)
    {
        if (rect.IsEmpty)
        {
            return;
        }

        // Whatever this one comes near is taken into it, and so on until it stands apart.
        for (var i = 0; i < _rectangles.Count; i++)
        {
            if (Near(_rectangles[i], rect))
            {
                rect = rect.Union(_rectangles[i]);
                _rectangles.RemoveAt(i);
                i = -1;
            }
        }

        _rectangles.Add(rect);
        if (_rectangles.Count > MaxRectangles)
        {
            MergeCheapestPair();
        }
    }

    /// <summary>Merges the two rectangles whose union adds the fewest pixels to draw.</summary>
    private void MergeCheapestPair()
    {
        var (first, second, cost) = (0, 1, long.MaxValue);
        for (var i = 0; i < _rectangles.Count; i++)
        {
            for (var j = i + 1; j < _rectangles.Count; j++)
            {
                var a = _rectangles[i];
                var b = _rectangles[j];
                var u = a.Union(b);
                var added = (long)u.Width * u.Height - (long)a.Width * a.Height - (long)b.Width * b.Height;
                if (added < cost)
                {
                    (first, second, cost) = (i, j, added);
                }
            }
        }

        var merged = _rectangles[first].Union(_rectangles[second]);
        _rectangles.RemoveAt(second);
        _rectangles.RemoveAt(first);
        Add(merged);
    }

    private static bool Near(RectInt a, RectInt b) =>
        a.X - MergeGap < b.XMax && b.X - MergeGap < a.XMax && a.Y - MergeGap < b.YMax && b.Y - MergeGap < a.YMax;
}
