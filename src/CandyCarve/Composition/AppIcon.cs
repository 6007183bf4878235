using System.Numerics;
using CandyCarve.Content.Art;
using CandyCarve.Platform.Rendering;
using CandyCarve.Stages;

namespace CandyCarve.Composition;

/// <summary>
/// The game's icon on a desktop: the candy lying in its open tin with a star pressed into the honeycomb, painted
/// by the same painters as the stages' candy. The groove is drawn bolder the smaller the icon, so the star still
/// reads at 16 pixels. The same picture for the same size, every time.
/// </summary>
public static class AppIcon
{
    /// <summary>The icon's file name without its extension, as desktop entries and icon themes name it.</summary>
    public const string Name = "candycarve";

    public const int MinSize = 16;

    public const int MaxSize = 1024;

    /// <summary>The sizes an icon theme asks for, smallest first.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    // The star of the early stages, a little larger on the disc than in play so it fills the icon.
    private const string Star = "M -0.077 0.972 L -0.346 0.427 C -0.355 0.409 -0.373 0.396 -0.393 0.393 L -0.995 0.306 C -1.065 0.295 -1.093 0.209 -1.042 0.159 L -0.607 -0.266 C -0.592 -0.28 -0.586 -0.3 -0.589 -0.32 L -0.692 -0.92 C -0.704 -0.99 -0.63 -1.043 -0.567 -1.01 L -0.029 -0.727 C -0.011 -0.718 0.011 -0.718 0.029 -0.727 L 0.567 -1.01 C 0.63 -1.043 0.704 -0.99 0.692 -0.92 L 0.589 -0.32 C 0.586 -0.3 0.592 -0.28 0.607 -0.266 L 1.042 0.159 C 1.093 0.209 1.065 0.295 0.995 0.306 L 0.393 0.393 C 0.373 0.396 0.355 0.409 0.346 0.427 L 0.077 0.972 C 0.046 1.036 -0.046 1.036 -0.077 0.972 Z";
    private const float StarScale = 1.3f;
    private const int Seed = 7919;

    /// <summary>How far the tin and its shadow on the table reach from the centre, in candy units.</summary>
    private const float Reach = 2.07f;

    /// <summary>The groove is never narrower than this many pixels across its dark core.</summary>
    private const float MinGroovePixels = 1.1f;

    /// <summary>The icon, <paramref name="size"/> pixels square, clear around the round tin.</summary>
    public static Texture2D Paint(int size)
    {
        if (size is < MinSize or > MaxSize)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, $"An icon is painted from {MinSize} to {MaxSize} pixels square.");
        }

        var pixelsPerUnit = size / (2f * Reach);
        var outline = StarOutline();
        var icon = new Texture2D(size, size, "app-icon");
        TinPainter.PaintCase(icon, pixelsPerUnit, Seed);

        using var sheet = new Texture2D(size, size, "app-icon-sheet");
        var scratch = new ArtScratch();
        try
        {
            SheetPainter.Paint(sheet, pixelsPerUnit, outline, Seed, scratch, GrooveScale(pixelsPerUnit));
        }
        finally
        {
            scratch.Field.Release();
        }

        Over(icon.Pixels, sheet.Pixels);
        icon.MarkAllDirty();
        return icon;
    }

    /// <summary>The star pressed into the icon's candy, in candy units, finely sampled.</summary>
    internal static List<Vector2> StarOutline() => StageCandy.FineOutline(Star).Select(point => point * StarScale).ToList();

    /// <summary>The candy disc's radius in the icon's pixels.</summary>
    internal static float SheetRadiusPixels(int size) => CandyArt.SheetRadius * size / (2f * Reach);

    /// <summary>How much wider than true the groove is drawn: a little on large icons, far more on tiny ones.</summary>
    private static float GrooveScale(float pixelsPerUnit)
    {
        // The sheet painter's groove core is 4.2 pixels wide at 200 pixels a unit.
        var truePixels = 4.2f * pixelsPerUnit / 200f;
        return MathF.Max(1.5f, MinGroovePixels / truePixels);
    }

    /// <summary>Lays the sheet over the tin, both with straight (not premultiplied) alpha.</summary>
    private static void Over(Color32[] under, Color32[] over)
    {
        for (var i = 0; i < under.Length; i++)
        {
            var top = over[i];
            if (top.A == 0)
            {
                continue;
            }

            var bottom = under[i];
            var a = top.A / 255f;
            var b = bottom.A / 255f * (1f - a);
            var alpha = a + b;
            var colour = (Rgb(top) * a + Rgb(bottom) * b) / alpha;
            under[i] = Shade.ToPixel(colour, alpha);
        }
    }

    private static Vector3 Rgb(Color32 pixel) => new Vector3(pixel.R, pixel.G, pixel.B) / 255f;
}
