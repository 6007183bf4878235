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

    /// <summary>How many of the frame's first draws are the same as the frame before's, in the same order.</summary>
    public int SameStart { get; private set; }

    public void Find(FrameRecord previous, FrameRecord current)
    {
        _rectangles.Clear();
        Area = 0;
        SameStart = 0;
        var (width, height, _) = current.Frame;
        Whole = previous.Frame != current.Frame;
        if (Whole)
        {
            Area = width * height;
            return;
        }

        var screen = new RectInt(0, 0, width, height);

        // Draws that came or went in the middle (a panel shown or hidden) shift the ones after them: those are
        // matched from the frames' ends instead, as far back as they draw the same kind of thing.
        var tail = previous.Count == current.Count ? 0 : AlikeEnds(previous, current);
        var currentHead = current.Count - tail;
        var previousHead = previous.Count - tail;
        var shared = Math.Min(previousHead, currentHead);
        SameStart = shared;
        for (var i = 0; i < shared; i++)
        {
            if (!Compare(previous, i, current, i, screen) && SameStart == shared)
            {
                SameStart = i;
            }
        }

        for (var i = 1; i <= tail; i++)
        {
            Compare(previous, previous.Count - i, current, current.Count - i, screen);
        }

        for (var i = shared; i < currentHead; i++)
        {
            Add(current[i].Bounds.Intersect(screen));
        }

        for (var i = shared; i < previousHead; i++)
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

    /// <summary>
    /// How many draws at the two frames' ends draw the same kind of thing (text, or the same texture), counted
    /// from the last, leaving the frames' fronts matched as far as they are alike too.
    /// </summary>
    private static int AlikeEnds(FrameRecord previous, FrameRecord current)
    {
        var most = Math.Min(previous.Count, current.Count);
        var front = 0;
        while (front < most && Alike(previous[front], current[front]))
        {
            front++;
        }

        var back = 0;
        while (back < most - front && Alike(previous[previous.Count - 1 - back], current[current.Count - 1 - back]))
        {
            back++;
        }

        return back;
    }

    private static bool Alike(in DrawCommand a, in DrawCommand b) => a.IsText == b.IsText && a.TextureId == b.TextureId;

    /// <summary>Marks the places of a pair of draws that differ; false when they do.</summary>
    private bool Compare(FrameRecord previous, int before, FrameRecord current, int now, RectInt screen)
    {
        ref readonly var a = ref previous[before];
        ref readonly var b = ref current[now];
        if (b.SameAs(a, current.TextOf(b), previous.TextOf(a)))
        {
            return true;
        }

        Add(b.Bounds.Intersect(screen));
        Add(a.Bounds.Intersect(screen));
        return false;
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
