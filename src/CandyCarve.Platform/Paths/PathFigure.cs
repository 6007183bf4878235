using System.Numerics;

namespace CandyCarve.Platform.Paths;

/// <summary>One stretch of an outline, from a move-to to the next: its flattened points and whether it was closed.</summary>
public sealed class PathFigure
{
    public PathFigure(IReadOnlyList<Vector2> points, bool isClosed)
    {
        Points = points;
        IsClosed = isClosed;
    }

    /// <summary>The polyline; a closed figure does not repeat its first point at the end.</summary>
    public IReadOnlyList<Vector2> Points { get; }

    public bool IsClosed { get; }
}
