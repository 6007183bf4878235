using System.Numerics;

namespace CandyCarve;

/// <summary>Working buffers shared by the painters, grown on demand and reused from one picture to the next.</summary>
internal sealed class ArtScratch
{
    private Vector3[] _colour = Array.Empty<Vector3>();

    public OutlineField Field { get; } = new();

    public List<Vector2> PixelOutline { get; } = new();

    /// <summary>A colour buffer of at least <paramref name="count"/> entries; its contents are left over from earlier use.</summary>
    public Vector3[] Colour(int count)
    {
        if (_colour.Length < count)
        {
            _colour = new Vector3[count];
        }

        return _colour;
    }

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
