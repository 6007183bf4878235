namespace CandyCarve.Platform.UI.Layout;

/// <summary>Padding inside a rectangle, in canvas units.</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public static RectOffset All(float padding) => new(padding, padding, padding, padding);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
