using System.Numerics;

namespace CandyCarve.Content.Art;

/// <summary>
/// Maps candy units (y up, origin at the given point of the picture) to texture pixels (row 0 at the top) and back.
/// Pixel (x, y) covers [x, x + 1) × [y, y + 1); its centre is at (x + 0.5, y + 0.5).
/// </summary>
internal readonly record struct PixelFrame(int Width, int Height, float PixelsPerUnit, Vector2 OriginPixel)
{
    public static PixelFrame Centred(int width, int height, float pixelsPerUnit) =>
        new(width, height, pixelsPerUnit, new Vector2(width * 0.5f, height * 0.5f));

    public Vector2 ToPixel(Vector2 units) =>
        new(OriginPixel.X + units.X * PixelsPerUnit, OriginPixel.Y - units.Y * PixelsPerUnit);

    public Vector2 ToUnits(Vector2 pixel) =>
        new((pixel.X - OriginPixel.X) / PixelsPerUnit, (OriginPixel.Y - pixel.Y) / PixelsPerUnit);

    /// <summary>The pivot of a sprite over this picture, as a fraction from its lower-left corner.</summary>
    public Vector2 Pivot => new(OriginPixel.X / Width, 1f - OriginPixel.Y / Height);
}
