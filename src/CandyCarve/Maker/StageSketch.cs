using System.Globalization;
using System.Numerics;
using System.Text;
using CandyCarve.Content.Art;
using CandyCarve.Platform.Paths;
using CandyCarve.Stages.Check;

namespace CandyCarve.Maker;

/// <summary>
/// The outline being drawn in the maker: a closed ring of points, each segment straight or bent into a curve, with
/// the chosen point and every change kept for undo and redo. Positions are candy units, y up, the disc's centre at
/// the origin; the outline is SVG path data from three points on.
/// </summary>
public sealed class StageSketch
{
    /// <summary>Most changes kept for undo.</summary>
    public const int UndoDepth = 200;

    /// <summary>Points a pasted path is traced with at most, so it stays a shape that can be edited by hand.</summary>
    public const int TracedPoints = 48;

    /// <summary>How big a pasted path in another scale is made: its farthest point this far from the centre.</summary>
    public const float FittedRadius = 1.2f;

    private readonly List<Snapshot> _undo = new();
    private readonly List<Snapshot> _redo = new();
    private List<SketchPoint> _points = new();
    private int _selected = -1;
    private int _nudging = -1;

    public IReadOnlyList<SketchPoint> Points => _points;

    /// <summary>The chosen point, or -1.</summary>
    public int Selected => _selected;

    /// <summary>Goes up with every change, so a picture of the sketch knows when to paint again.</summary>
    public int Version { get; private set; }

    public bool CanRedo => _redo.Count > 0;

    /// <summary>Places a point after the chosen one (at the end when none is chosen) and chooses it.</summary>
    public void Add(Vector2 position)
    {
        Record();
        var at = _selected >= 0 ? _selected + 1 : _points.Count;
        if (_selected >= 0 && _points[_selected].Bend is not null)
        {
            // The bent segment is split by the new point; both halves start straight.
            _points[_selected] = _points[_selected] with { Bend = null };
        }

        _points.Insert(at, new SketchPoint(position));
        _selected = at;
        Changed();
    }

    /// <summary>Splits the segment that leaves point <paramref name="segment"/> at <paramref name="position"/>.</summary>
    public void Insert(int segment, Vector2 position)
    {
        _selected = segment;
        Add(position);
    }

    public void Select(int index)
    {
        var chosen = index >= 0 && index < _points.Count ? index : -1;
        if (chosen != _selected)
        {
            _selected = chosen;
            _nudging = -1;
            Version++;
        }
    }

    /// <summary>Starts a drag: the whole drag is one step to undo.</summary>
    public void BeginDrag()
    {
        Record();
    }

    /// <summary>Moves point <paramref name="index"/> as part of a drag begun with <see cref="BeginDrag"/>.</summary>
    public void DragPoint(int index, Vector2 position)
    {
        if (index < 0 || index >= _points.Count)
        {
            return;
        }

        _points[index] = _points[index] with { Position = position };
        Changed();
    }

    /// <summary>Bends the segment leaving point <paramref name="segment"/> so that its curve runs through <paramref name="through"/>.</summary>
    public void DragBend(int segment, Vector2 through)
    {
        if (segment < 0 || segment >= _points.Count || _points.Count < 2)
        {
            return;
        }

        var a = _points[segment].Position;
        var b = _points[(segment + 1) % _points.Count].Position;
        // A quadratic curve is at half-way through (a + 2c + b) / 4, so this control point puts it there.
        _points[segment] = _points[segment] with { Bend = 2f * through - (a + b) * 0.5f };
        Changed();
    }

    /// <summary>Moves the chosen point by <paramref name="delta"/>; nudges of one point in a row undo as one.</summary>
    public bool Nudge(Vector2 delta)
    {
        if (_selected < 0)
        {
            return false;
        }

        if (_nudging != _selected)
        {
            Record();
            _nudging = _selected;
        }

        _points[_selected] = _points[_selected] with { Position = _points[_selected].Position + delta };
        Changed(keepNudging: true);
        return true;
    }

    /// <summary>Deletes the chosen point; the one before it is chosen next.</summary>
    public bool Delete()
    {
        if (_selected < 0)
        {
            return false;
        }

        Record();
        var before = (_selected - 1 + _points.Count) % _points.Count;
        if (_points[before].Bend is not null)
        {
            _points[before] = _points[before] with { Bend = null };
        }

        _points.RemoveAt(_selected);
        _selected = _points.Count == 0 ? -1 : Math.Min(before, _points.Count - 1);
        Changed();
        return true;
    }

    public void Clear()
    {
        if (_points.Count == 0)
        {
            return;
        }

        Record();
        _points.Clear();
        _selected = -1;
        Changed();
    }

    public bool Undo() => Step(_undo, _redo);

    public bool Redo() => Step(_redo, _undo);

    /// <summary>The point within <paramref name="radius"/> of <paramref name="at"/>, the nearest; -1 for none.</summary>
    public int PointAt(Vector2 at, float radius)
    {
        var best = -1;
        var bestDistance = radius;
        for (var i = 0; i < _points.Count; i++)
        {
            var distance = Vector2.Distance(_points[i].Position, at);
            if (distance <= bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>The segment passing within <paramref name="radius"/> of <paramref name="at"/>, named by the point it leaves; -1 for none.</summary>
    public int SegmentAt(Vector2 at, float radius)
    {
        if (_points.Count < 2)
        {
            return -1;
        }

        var best = -1;
        var bestDistance = radius;
        for (var i = 0; i < _points.Count; i++)
        {
            var samples = SegmentSamples(i, 16);
            for (var k = 1; k < samples.Length; k++)
            {
                var distance = OutlineGeometry.DistanceToSegment(at, samples[k - 1], samples[k]);
                if (distance <= bestDistance)
                {
                    best = i;
                    bestDistance = distance;
                }
            }
        }

        return best;
    }

    /// <summary>Points along the segment leaving point <paramref name="segment"/>, both ends included.</summary>
    public Vector2[] SegmentSamples(int segment, int steps)
    {
        var a = _points[segment];
        var b = _points[(segment + 1) % _points.Count].Position;
        var samples = new Vector2[steps + 1];
        for (var k = 0; k <= steps; k++)
        {
            var t = k / (float)steps;
            samples[k] = a.Bend is { } c
                ? (1 - t) * (1 - t) * a.Position + 2 * (1 - t) * t * c + t * t * b
                : Vector2.Lerp(a.Position, b, t);
        }

        return samples;
    }

    /// <summary>The closed outline as SVG path data, or null with fewer than three points.</summary>
    public string? ToPath()
    {
        if (_points.Count < 3)
        {
            return null;
        }

        var path = new StringBuilder();
        path.Append("M ").Append(Number(_points[0].Position));
        for (var i = 0; i < _points.Count; i++)
        {
            var next = _points[(i + 1) % _points.Count].Position;
            path.Append(_points[i].Bend is { } c ? $" Q {Number(c)} {Number(next)}" : $" L {Number(next)}");
        }

        return path.Append(" Z").ToString();
    }

    /// <summary>
    /// Takes the outline from SVG path data, traced as points that can be edited. A path in candy units that the
    /// needle reaches is kept where it is; one in another scale (an image's pixels, y down) is turned upright,
    /// centred and fitted to the disc. Null when it was taken, else why not (and the sketch is as it was).
    /// </summary>
    public string? Load(string data)
    {
        IReadOnlyList<PathFigure> figures;
        try
        {
            figures = PathParser.Parse(data, 0.0005f);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            return e.Message;
        }

        if (figures.Count != 1)
        {
            return $"the path has {figures.Count} figures; a stage cuts out one shape";
        }

        var points = figures[0].Points.ToList();
        if (points.Count > 1 && points[0] == points[^1])
        {
            points.RemoveAt(points.Count - 1);
        }

        if (points.Count < 3)
        {
            return "the path has fewer than three points";
        }

        var traced = Trace(points);
        if (traced.Max(p => p.Length()) > StageCheck.NeedleReach)
        {
            traced = Fit(traced);
        }

        Record();
        _points = traced.Select(p => new SketchPoint(p)).ToList();
        _selected = -1;
        Changed();
        return null;
    }

    /// <summary>Every <see cref="TracedPoints"/>-th share of the path's length, so long paths become a few handles.</summary>
    private static List<Vector2> Trace(List<Vector2> points)
    {
        if (points.Count <= TracedPoints)
        {
            return points;
        }

        var length = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            length += Vector2.Distance(points[i], points[(i + 1) % points.Count]);
        }

        var step = length / TracedPoints;
        var traced = new List<Vector2> { points[0] };
        var travelled = 0f;
        var next = step;
        for (var i = 0; i < points.Count && traced.Count < TracedPoints; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            var edge = Vector2.Distance(a, b);
            while (edge > 0f && travelled + edge >= next && traced.Count < TracedPoints)
            {
                traced.Add(Vector2.Lerp(a, b, (next - travelled) / edge));
                next += step;
            }

            travelled += edge;
        }

        return traced;
    }

    private static List<Vector2> Fit(List<Vector2> points)
    {
        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        var centre = (min + max) * 0.5f;
        var radius = points.Max(p => Vector2.Distance(p, centre));
        var scale = radius > 0f ? FittedRadius / radius : 1f;
        // Drawing programs count y downwards; the candy counts it up.
        return points.Select(p => new Vector2(p.X - centre.X, centre.Y - p.Y) * scale).ToList();
    }

    private static string Number(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{Round(p.X)} {Round(p.Y)}");

    private static float Round(float value) => MathF.Round(value, 3) is var r && r == 0f ? 0f : r;

    private void Record()
    {
        _undo.Add(new Snapshot(_points.ToArray(), _selected));
        if (_undo.Count > UndoDepth)
        {
            _undo.RemoveAt(0);
        }

        _redo.Clear();
        _nudging = -1;
    }

    private bool Step(List<Snapshot> from, List<Snapshot> to)
    {
        if (from.Count == 0)
        {
            return false;
        }

        to.Add(new Snapshot(_points.ToArray(), _selected));
        var snapshot = from[^1];
        from.RemoveAt(from.Count - 1);
        _points = snapshot.Points.ToList();
        _selected = snapshot.Selected;
        _nudging = -1;
        Version++;
        return true;
    }

    private void Changed(bool keepNudging = false)
    {
        if (!keepNudging)
        {
            _nudging = -1;
        }

        Version++;
    }

    private sealed record Snapshot(SketchPoint[] Points, int Selected);
}
