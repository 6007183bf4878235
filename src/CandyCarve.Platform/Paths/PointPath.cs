using System.Numerics;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Paths;

/// <summary>
/// An outline given as SVG path data in its object's local units, turned into points spaced evenly along it.
/// A closed outline's list ends on its starting point, so the last target sits where the first one was.
/// Several figures (several move-tos) follow one another in the list, each resampled on its own. The data is read
/// with y up, as the object's units are, so an outline copied from a y-down drawing comes out mirrored.
/// </summary>
public sealed class PointPath : Component
{
    private readonly List<Vector2> _points = new();

    public string PathData { get; private set; } = "";

    /// <summary>The asked-for distance between points in local units; the real one divides each figure evenly.</summary>
    public float Spacing { get; private set; }

    /// <summary>True when every figure of the outline is closed.</summary>
    public bool IsClosed { get; private set; }

    public int PointCount => _points.Count;

    /// <summary>Reads the outline; bad data throws <see cref="PathFormatException"/> and leaves the old points as they were.</summary>
    public void SetPath(string pathData, float spacing)
    {
        var points = new List<Vector2>();
        var closed = Resample(pathData, spacing, points);
        PathData = pathData;
        Spacing = spacing;
        IsClosed = closed;
        _points.Clear();
        _points.AddRange(points);
    }

    /// <summary>Point <paramref name="index"/> in world coordinates, through the object's full transform.</summary>
    public Vector3 GetPoint(int index)
    {
        if ((uint)index >= (uint)_points.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} does not exist: the path on '{Name}' has {_points.Count} points.");
        }

        var p = _points[index];
        return Transform.TransformPoint(new Vector3(p, 0f));
    }

    /// <summary>
    /// The evenly spaced points of an outline, appended to <paramref name="into"/>; true when every figure is closed.
    /// Curves are flattened to within a two-hundredth of the spacing.
    /// </summary>
    public static bool Resample(string pathData, float spacing, List<Vector2> into)
    {
        if (!(spacing > 0f) || !float.IsFinite(spacing))
        {
            throw new ArgumentOutOfRangeException(nameof(spacing), $"The point spacing must be a positive number, not {spacing}.");
        }

        var figures = PathParser.Parse(pathData, spacing * 0.005f);
        var closed = figures.Count > 0;
        foreach (var figure in figures)
        {
            PathResampling.Resample(figure.Points, figure.IsClosed, spacing, into);
            closed &= figure.IsClosed;
        }

        return closed;
    }
}
