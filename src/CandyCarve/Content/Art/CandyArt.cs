using System.Numerics;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Content.Art;

/// <summary>
/// Draws the candy art of a stage on demand: the honeycomb sheet with the shape pressed in, the tin case under
/// it and its lid, the skill shimmer, the stage icon and a crumb. Every picture is the same for the same inputs.
/// Outlines are closed polylines in candy units (y up, centred on the candy); pass a finely sampled one (points
/// a few hundredths of a unit apart), as the groove and the icon follow it edge by edge.
/// Pictures may be painted on worker threads (see <see cref="Texture2D.Painted(int, int, string, Action{Texture2D})"/>);
/// the large ones (the sheet, the skill glow) take turns with one set of working buffers, so those buffers are made
/// once, and the stage icons with another, so a sheet the first frame shows never waits behind 45 icons.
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
    private readonly ArtScratch _iconScratch = new();

    /// <summary>The candy sheet, centred on its pivot; about 3.6 units (724 pixels) across.</summary>
    public Sprite BuildSheet(IReadOnlyList<Vector2> outline, int seed)
    {
        OutlineGeometry.Validate(outline, nameof(outline));
        var size = 2 * ((int)MathF.Ceiling(SheetRadius * PixelsPerUnit) + EdgeMargin);
        var texture = Texture2D.Painted(size, size, "candy-sheet", picture => WithScratch(_scratch, scratch => SheetPainter.Paint(picture, PixelsPerUnit, outline, seed, scratch)));
        return new Sprite(texture, pixelsPerUnit: PixelsPerUnit, name: "candy-sheet");
    }

    /// <summary>
    /// The tin case drawn under the candy, with its shadow on the table; centred on its pivot. With a
    /// <paramref name="cache"/> it is painted once per build of the game and read back afterwards.
    /// </summary>
    public Sprite BuildCase(int seed, BuildCache? cache = null) => Tin("candy-case", seed, cache, TinPainter.PaintCase);

    /// <summary>The tin's lid drawn over the candy until it lifts away; the same size as the case.</summary>
    public Sprite BuildLid(int seed, BuildCache? cache = null) => Tin("candy-lid", seed, cache, TinPainter.PaintLid);

    /// <summary>
    /// The stage's button picture: the shape, fitted into a square of <paramref name="size"/> pixels, filled in
    /// candy colours on a clear background.
    /// </summary>
    public Sprite BuildIcon(IReadOnlyList<Vector2> outline, int size = DefaultIconSize)
    {
        OutlineGeometry.Validate(outline, nameof(outline));
        if (size is < 16 or > 1024)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "An icon is drawn from 16 to 1024 pixels square.");
        }

        var (min, max) = OutlineGeometry.Bounds(outline);
        if (max.X - min.X < 1e-4f && max.Y - min.Y < 1e-4f)
        {
            throw new ArgumentException("The outline has no extent to draw.", nameof(outline));
        }

        var texture = Texture2D.Painted(size, size, "stage-icon", picture => WithScratch(_iconScratch, scratch => IconPainter.Paint(picture, outline, scratch)));
        return new Sprite(texture, pixelsPerUnit: size, name: "stage-icon");
    }

    /// <summary>
    /// The skill's glow strip: a bright line with a soft halo along the outline, covering just the shape's
    /// bounds. Its pivot is the candy's centre, so it lies exactly over the pressed groove when placed there.
    /// Animate it with <see cref="ShimmerTimeline.GlowAlpha"/>.
    /// </summary>
    public Sprite BuildSkillGlow(IReadOnlyList<Vector2> outline)
    {
        OutlineGeometry.Validate(outline, nameof(outline));
        var (min, max) = OutlineGeometry.Bounds(outline);
        var margin = GlowPainter.HaloPixels + 2f;
        var width = (int)MathF.Ceiling((max.X - min.X) * PixelsPerUnit + 2f * margin);
        var height = (int)MathF.Ceiling((max.Y - min.Y) * PixelsPerUnit + 2f * margin);
        var frame = new PixelFrame(width, height, PixelsPerUnit, new Vector2(margin - min.X * PixelsPerUnit, margin + max.Y * PixelsPerUnit));
        var texture = Texture2D.Painted(width, height, "skill-glow", picture => WithScratch(_scratch, scratch => GlowPainter.Paint(picture, frame, outline, scratch)));
        return new Sprite(texture, pivot: frame.Pivot, pixelsPerUnit: PixelsPerUnit, name: "skill-glow");
    }

    /// <summary>A four-pointed glint for the sparkles that run along the outline when the skill is used.</summary>
    public Sprite BuildSparkle(int size = 48)
    {
        var texture = Texture2D.Painted(size, size, "skill-sparkle", SparklePainter.Paint);
        return new Sprite(texture, pixelsPerUnit: PixelsPerUnit, name: "skill-sparkle");
    }

    private static Sprite Tin(string name, int seed, BuildCache? cache, Action<Texture2D, float, int> paint)
    {
        Texture2D Paint()
        {
            var texture = new Texture2D(TinSize, TinSize, name);
            paint(texture, PixelsPerUnit, seed);
            return texture;
        }

        var texture = cache is null ? Paint() : cache.Texture($"{name}-{seed}", name, Paint);
        texture.KeepOnCard = true;
        return new Sprite(texture, pixelsPerUnit: PixelsPerUnit, name: name);
    }

    /// <summary>
    /// Runs one painting with the working buffers: paintings of candy pictures take turns (the sheet's buffers
    /// are large, and one set of them is enough), while the rest of the game's art paints beside them. The
    /// outline field is given back after each painting: pictures are painted now and then, and between them
    /// the field would only hold several megabytes nobody uses.
    /// </summary>
    private static void WithScratch(ArtScratch scratch, Action<ArtScratch> paint)
    {
        lock (scratch)
        {
            try
            {
                paint(scratch);
            }
            finally
            {
                scratch.Field.Release();
            }
        }
    }

    private static int TinSize => 2 * ((int)MathF.Ceiling(TinRadius * PixelsPerUnit) + ShadowMargin);
}
