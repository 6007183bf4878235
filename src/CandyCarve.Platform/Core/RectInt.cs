/*
 * Joins and clips pixel regions with half-open bounds: XMax and YMax lie one past the last column
 * and row.
 */
namespace CandyCarve.Platform.Core;

/// <summary>A rectangle of whole pixels of an image: x, y of its first column and row, width, height.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;

    public int YMax => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public RectInt Union(RectInt other)
    {
        // An empty operand is skipped, or its corner would stretch the result: a default one would
        // pull it to (0, 0).
        if (IsEmpty)
        {
            return other;
        }

        if (other.IsEmpty)
        {
            return this;
        }

        var x = Math.Min(X, other.X);
        var y = Math.Min(Y, other.Y);
        return new RectInt(x, y, Math.Max(XMax, other.XMax) - x, Math.Max(YMax, other.YMax) - y);
    }

    public RectInt Intersect(RectInt other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var w = Math.Min(XMax, other.XMax) - x;
        var h = Math.Min(YMax, other.YMax) - y;
        // Rectangles that only touch give a w or h of 0, and every miss returns the same default
        // value.
        return w <= 0 || h <= 0 ? default : new RectInt(x, y, w, h);
    }
}
