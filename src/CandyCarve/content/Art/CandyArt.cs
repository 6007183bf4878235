using System.Numerics;
using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>
/// Draws the candy art of a stage on demand: the honeycomb sheet with the shape pressed in, the tin case under
/// it and its lid, the skill shimmer, the stage icon and a crumb. Every picture is the same for the same inputs.
/// Outlines are closed polylines in candy units (y up, centred on the candy); pass a finely sampled one (points
/// a few hundredths of a unit apart), as the groove and the icon follow it edge by edge.
/// One instance keeps its working buffers between builds; it is not meant to be shared between threads.
/// </summary>
public sealed class CandyArt
{
    /// <summary>Texture pixels per scene unit of the sheet, the tin and the shimmer.</summary>
    public const float PixelsPerUnit = 200f;

    /// <summary>Radius of the candy disc in scene units.</summary>
    public const float SheetRadius = 1.8f;

    /// <summary>Outer radius of the tin case and its lid in scene units.</summary>
    public const float TinRadius = 1.96f;

    public const int DefaultIconSize = 128;

    private const int EdgeMargin = 4;
    private const int ShadowMargin = 16;

    private readonly ArtScratch _scratch = new();

    /// <summary>The candy sheet, centred on its pivot; about 3.6 units (724 pixels) across.</summary>
    public Sprite BuildSheet(IReadOnlyList<Vector2> outline, int seed)
    {
        OutlineGeometry.Validate(outline, nameof(outline));
        var size = 2 * ((int)MathF.Ceiling(SheetRadius * PixelsPerUnit) + EdgeMargin);
        var texture = new Texture2D(size, size, "candy-sheet");
        SheetPainter.Paint(texture, PixelsPerUnit, outline, seed, _scratch);
        return new Sprite(texture, pixelsPerUnit: PixelsPerUnit, name: "candy-sheet");
    }

    /// <summary>The tin case drawn under the candy, with its shadow on the table; centred on its pivot.</summary>
    public Sprite BuildCase(int seed)
    {
        var texture = new Texture2D(TinSize, TinSize, "candy-case");
        TinPainter.PaintCase(texture, PixelsPerUnit, seed);
        return new Sprite(texture, pixelsPerUnit: PixelsPerUnit, name: "candy-case");
    }

    /// <summary>The tin's lid drawn over the candy until it lifts away; the same size as the case.</summary>
    public Sprite BuildLid(int seed)
    {
        var texture = new Texture2D(TinSize, TinSize, "candy-lid");
        TinPainter.PaintLid(texture, PixelsPerUnit, seed);
        return new Sprite(texture, pixelsPerUnit: PixelsPerUnit, name: "candy-lid");
    }

    private static int TinSize => 2 * ((int)MathF.Ceiling(TinRadius * PixelsPerUnit) + ShadowMargin);
}
