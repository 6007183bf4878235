using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using CandyCarve.Platform.Logging;
using Raylib_cs;

namespace CandyCarve.Desktop.Rendering;

/// <summary>
/// One font face rasterised into a glyph atlas on the graphics card. The atlas holds the code points seen so
/// far; a string that needs one it lacks rasterises just the new glyphs at once (their advances measure it), and
/// the atlas is packed again and sent to the card once, when text is next drawn. So any Hangul syllable shows
/// without redrawing the glyphs it already had, and a screen of new text packs the atlas once, not once a line.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>The size glyphs are rasterised at; drawn sizes scale from it.</summary>
    public const int BaseSize = 96;

    private const int Padding = 4;

    private readonly byte[] _fontFile;
    private readonly string _name;
    private readonly Log _log;
    private readonly HashSet<int> _codepoints = new();
    private readonly Dictionary<int, float> _advances = new();
    private readonly List<int> _missing = new();
    private Task<RasterisedGlyphs>? _firstGlyphs;
    private bool _ready;
    private int _unpacked;
    private TimeSpan _unpackedTook;
    private GlyphInfo* _glyphs;
    private int _glyphCount;
    private Rectangle* _recs;
    private Font _font;
    private bool _broken;

    /// <summary>
    /// Starts rasterising the first glyphs (ASCII and common punctuation) on a worker thread, so that can happen
    /// while the window opens; nothing here needs the graphics card until the atlas is first used.
    /// </summary>
    public GlyphAtlas(byte[] fontFile, string name, Log log)
    {
        _fontFile = fontFile;
        _name = name;
        _log = log;
        var initial = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            initial.Add(c);
        }

        initial.AddRange("…·•‘’“”–—×°".Select(c => (int)c));
        _broken = fontFile.Length == 0;
        _codepoints.UnionWith(initial);
        _firstGlyphs = _broken ? null : Task.Run(() => Rasterise(initial));
    }

    public int GlyphCount => _codepoints.Count;

    /// <summary>The code points of a string, into a reusable buffer; the atlas grows first if it lacks any.</summary>
    public int Prepare(ReadOnlySpan<char> text, List<int> into)
    {
        EnsureReady();
        into.Clear();
        var missing = false;
        foreach (var rune in text.EnumerateRunes())
        {
            var value = rune.Value is '\n' or '\r' or '\t' ? ' ' : rune.Value;
            into.Add(value);
            missing |= !_codepoints.Contains(value);
        }

        if (missing)
        {
            Add(into);
        }

        return into.Count;
    }

    public float Measure(ReadOnlySpan<int> codepoints, float fontSize)
    {
        EnsureReady();
        var width = 0f;
        foreach (var c in codepoints)
        {
            width += _advances.GetValueOrDefault(c);
        }

        return width * fontSize / BaseSize;
    }

    /// <summary>Draws one line with its top-left corner at a point of the render target (y down, as raylib counts).</summary>
    public void Draw(ReadOnlySpan<int> codepoints, Vector2 topLeftYDown, float fontSize, Raylib_cs.Color tint)
    {
        EnsureReady();
        PackAdded();
        fixed (int* p = codepoints)
        {
            Raylib.DrawTextCodepoints(_font, p, codepoints.Length, topLeftYDown, fontSize, 0f, tint);
        }
    }

    public void Dispose()
    {
        if (!_ready)
        {
            // Never shown (the window did not open): nothing is on the graphics card, and there may be no card to
            // ask; the worker's glyphs and picture are freed as they are.
            _firstGlyphs?.GetAwaiter().GetResult().Free();
            _firstGlyphs = null;
            return;
        }

        Rlgl.DrawRenderBatchActive();
        ReleaseAtlas();
        if (_glyphs is not null)
        {
            Raylib.UnloadFontData(_glyphs, _glyphCount);
            _glyphs = null;
            _glyphCount = 0;
        }
    }

    /// <summary>Puts the first glyphs on the graphics card once they are rasterised; on the drawing thread.</summary>
    private void EnsureReady()
    {
        if (_ready)
        {
            return;
        }

        _ready = true;
        if (_firstGlyphs is null)
        {
            UseBuiltInFont();
            return;
        }

        var first = _firstGlyphs.GetAwaiter().GetResult();
        _firstGlyphs = null;
        Adopt(first, "while the window opened");
        RememberAdvances(0);
    }

    /// <summary>Keeps the advances of the glyphs from <paramref name="from"/> on, which measure a line before it is drawn.</summary>
    private void RememberAdvances(int from)
    {
        for (var i = from; i < _glyphCount; i++)
        {
            _advances[_glyphs[i].Value] = _glyphs[i].AdvanceX != 0 ? _glyphs[i].AdvanceX : _glyphs[i].Image.Width;
        }
    }

    private void Add(List<int> codepoints)
    {
        _missing.Clear();
        foreach (var c in codepoints)
        {
            if (_codepoints.Add(c))
            {
                _missing.Add(c);
            }
        }

        if (_missing.Count == 0)
        {
            return;
        }

        if (_broken)
        {
            UseBuiltInFont();
            return;
        }

        var watch = Stopwatch.StartNew();
        var glyphs = Merge(_missing);
        if (glyphs is null)
        {
            _unpacked = 0;
            Adopt(new RasterisedGlyphs(null, 0, default, null, _missing.Count, watch.Elapsed), "on demand");
            return;
        }

        // The kept glyph images now belong to the merged array; the atlas on the card is packed again when next drawn.
        Raylib.MemFree(_glyphs);
        _glyphs = glyphs;
        _glyphCount += _missing.Count;
        RememberAdvances(_glyphCount - _missing.Count);
        _unpacked += _missing.Count;
        _unpackedTook += watch.Elapsed;
    }

    /// <summary>Packs the glyphs added since the atlas was last sent to the card into a new one, and sends that.</summary>
    private void PackAdded()
    {
        if (_unpacked == 0)
        {
            return;
        }

        var packed = Pack(_glyphs, _glyphCount, _unpacked, _unpackedTook);
        _unpacked = 0;
        _unpackedTook = TimeSpan.Zero;

        // The glyphs stay where they are, and come back with the new picture and its rectangles.
        _glyphs = null;
        Adopt(packed, "on demand");
    }

    /// <summary>
    /// The glyphs already kept followed by <paramref name="codepoints"/> rasterised, in a new array; null when the
    /// font could not be read. Touches neither the graphics card nor the atlas in use, so it may run on a worker.
    /// </summary>
    private GlyphInfo* Merge(List<int> codepoints)
    {
        GlyphInfo* fresh;
        fixed (byte* file = _fontFile)
        fixed (int* points = CollectionsMarshal.AsSpan(codepoints))
        {
            fresh = Raylib.LoadFontData(file, _fontFile.Length, BaseSize, points, codepoints.Count, FontType.Default);
        }

        if (fresh is null)
        {
            return null;
        }

        // The glyph images move into the new array; only the array they came in is freed.
        var count = _glyphCount + codepoints.Count;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        if (_glyphs is not null)
        {
            Buffer.MemoryCopy(_glyphs, glyphs, _glyphCount * sizeof(GlyphInfo), _glyphCount * sizeof(GlyphInfo));
        }

        Buffer.MemoryCopy(fresh, glyphs + _glyphCount, codepoints.Count * sizeof(GlyphInfo), codepoints.Count * sizeof(GlyphInfo));
        Raylib.MemFree(fresh);
        return glyphs;
    }

    /// <summary>
    /// Rasterises <paramref name="codepoints"/> and packs them with the glyphs already kept into a new atlas
    /// picture; touches neither the graphics card nor the atlas in use, so it may run on a worker thread.
    /// </summary>
    private RasterisedGlyphs Rasterise(List<int> codepoints)
    {
        var watch = Stopwatch.StartNew();
        var glyphs = Merge(codepoints);
        if (glyphs is null)
        {
            return new RasterisedGlyphs(null, 0, default, null, codepoints.Count, watch.Elapsed);
        }

        return Pack(glyphs, _glyphCount + codepoints.Count, codepoints.Count, watch.Elapsed);
    }

    /// <summary>Packs glyphs into a new atlas picture; touches neither the graphics card nor the atlas in use.</summary>
    private static RasterisedGlyphs Pack(GlyphInfo* glyphs, int count, int added, TimeSpan rasterised)
    {
        var watch = Stopwatch.StartNew();
        Rectangle* recs;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, count, BaseSize, Padding, 0);
        return new RasterisedGlyphs(glyphs, count, image, recs, added, rasterised + watch.Elapsed);
    }

    /// <summary>Makes rasterised glyphs the atlas in use: its picture goes onto the graphics card.</summary>
    private void Adopt(RasterisedGlyphs glyphs, string when)
    {
        if (glyphs.Glyphs is null)
        {
            _log.Error($"Font '{_name}' could not be read; text falls back to raylib's built-in font (no Hangul)");
            _broken = true;
            UseBuiltInFont();
            return;
        }

        var watch = Stopwatch.StartNew();
        var texture = Raylib.LoadTextureFromImage(glyphs.Image);
        Raylib.UnloadImage(glyphs.Image);

        // Whatever is batched may still sample the old atlas: draw it before the atlas goes.
        Rlgl.DrawRenderBatchActive();
        ReleaseAtlas();
        if (_glyphs is not null)
        {
            // The kept glyph images now belong to the new array.
            Raylib.MemFree(_glyphs);
        }

        _glyphs = glyphs.Glyphs;
        _glyphCount = glyphs.Count;
        _recs = glyphs.Recs;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _font = new Font { BaseSize = BaseSize, GlyphCount = _glyphCount, GlyphPadding = Padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };

        _log.Info($"Font '{_name}': {glyphs.Added} new glyphs, atlas of {_glyphCount} ({texture.Width}x{texture.Height}) "
            + $"rasterised in {glyphs.Took.TotalMilliseconds:0} ms {when}, shown in {watch.Elapsed.TotalMilliseconds:0} ms");
    }

    private void UseBuiltInFont()
    {
        _font = Raylib.GetFontDefault();
        _advances.Clear();
        var scale = (float)BaseSize / Math.Max(1, _font.BaseSize);
        for (var i = 0; i < _font.GlyphCount; i++)
        {
            var glyph = _font.Glyphs[i];
            _advances[glyph.Value] = (glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[i].Width) * scale;
        }
    }

    private void ReleaseAtlas()
    {
        if (_recs is not null)
        {
            Raylib.UnloadTexture(_font.Texture);
            Raylib.MemFree(_recs);
            _recs = null;
        }
    }
}
