using System.Numerics;

namespace CandyCarve.Content.Art;

/// <summary>Working buffers shared by the painters, grown on demand and reused from one picture to the next.</summary>
internal sealed class ArtScratch
{
    public OutlineField Field { get; } = new();

    public List<Vector2> PixelOutline { get; } = new();

    /// <summary>Fills <see cref="PixelOutline"/> with the outline mapped into the picture's pixels.</summary>
    public List<Vector2> ToPixels(IReadOnlyList<Vector2> outline, PixelFrame frame)
    {
        PixelOutline.Clear();
        foreach (var point in outline)
        {
            PixelOutline.Add(frame.ToPixel(point));
        }

        return PixelOutline;
    }
}
