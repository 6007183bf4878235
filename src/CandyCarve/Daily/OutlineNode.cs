namespace CandyCarve.Daily;

/// <summary>
/// One point of a generated outline, in thousandths of a candy unit. The outline runs smoothly through a smooth
/// node and turns sharply at a corner; two corners in a row are joined by a straight edge.
/// </summary>
public readonly record struct OutlineNode(int X, int Y, bool Corner)
{
    public static OutlineNode Smooth(int x, int y) => new(x, y, false);

    public static OutlineNode Sharp(int x, int y) => new(x, y, true);
}
