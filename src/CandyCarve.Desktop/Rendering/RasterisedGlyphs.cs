using Raylib_cs;

namespace CandyCarve.Desktop.Rendering;

/// <summary>
/// Glyphs rasterised for an atlas and packed into its picture, not yet on the graphics card. <see cref="Glyphs"/>
/// is null when the font could not be read.
/// </summary>
internal readonly unsafe struct RasterisedGlyphs
{
    public RasterisedGlyphs(GlyphInfo* glyphs, int count, Image image, Rectangle* recs, int added, TimeSpan took)
    {
        Glyphs = glyphs;
        Count = count;
        Image = image;
        Recs = recs;
        Added = added;
        Took = took;
    }

    /// <summary>Every glyph of the atlas, the kept ones first.</summary>
    public GlyphInfo* Glyphs { get; }

    public int Count { get; }

    public Image Image { get; }

    public Rectangle* Recs { get; }

    /// <summary>How many of the glyphs are new.</summary>
    public int Added { get; }

    public TimeSpan Took { get; }

    /// <summary>Frees what was never shown.</summary>
    public void Free()
    {
        if (Glyphs is null)
        {
            return;
        }

        Raylib.UnloadImage(Image);
        Raylib.MemFree(Recs);
        Raylib.UnloadFontData(Glyphs, Count);
    }
}
