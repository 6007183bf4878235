namespace CandyCarve.Platform.UI.Layout;

public static class TextAnchorExtensions
{
    /// <summary>How far across the free room the content sits: 0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this TextAnchor anchor) => (int)anchor % 3 * 0.5f;

    /// <summary>How far down the free room the content sits: 0 top, 0.5 middle, 1 bottom.</summary>
    public static float Vertical(this TextAnchor anchor) => (int)anchor / 3 * 0.5f;
}
