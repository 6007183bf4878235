using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using CandyCarve.Platform;
using Raylib_cs;

namespace CandyCarve.Desktop;

/// <summary>
/// One font face rasterised into a glyph atlas on the graphics card. The atlas holds the code points seen so
/// far; a string that needs one it lacks rasterises just the new glyphs and packs the atlas again, so any
/// Hangul syllable shows without redrawing the glyphs it already had.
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
    private GlyphInfo* _glyphs;
    private int _glyphCount;
    private Rectangle* _recs;
    private Font _font;
    private bool _broken;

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
        Add(initial);
    }

    public int GlyphCount => _codepoints.Count;

    /// <summary>The code points of a string, into a reusable buffer; the atlas grows first if it lacks any.</summary>
    public int Prepare(ReadOnlySpan<char> text, List<int> into)
    {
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

    public float Measure(List<int> codepoints, float fontSize)
    {
        var width = 0f;
        foreach (var c in codepoints)
        {
            width += _advances.GetValueOrDefault(c);
        }

        return width * fontSize / BaseSize;
    }

    /// <summary>Draws one line with its top-left corner at a point of the render target (y down, as raylib counts).</summary>
    public void Draw(List<int> codepoints, Vector2 topLeftYDown, float fontSize, Raylib_cs.Color tint)
    {
        var span = CollectionsMarshal.AsSpan(codepoints);
        fixed (int* p = span)
        {
            Raylib.DrawTextCodepoints(_font, p, span.Length, topLeftYDown, fontSize, 0f, tint);
        }
    }

    public void Dispose()
    {
        Rlgl.DrawRenderBatchActive();
        ReleaseAtlas();
        if (_glyphs is not null)
        {
            Raylib.UnloadFontData(_glyphs, _glyphCount);
            _glyphs = null;
            _glyphCount = 0;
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
        GlyphInfo* fresh;
        fixed (byte* file = _fontFile)
        fixed (int* points = CollectionsMarshal.AsSpan(_missing))
        {
            fresh = Raylib.LoadFontData(file, _fontFile.Length, BaseSize, points, _missing.Count, FontType.Default);
        }

        if (fresh is null)
        {
            _log.Error($"Font '{_name}' could not be read; text falls back to raylib's built-in font (no Hangul)");
            _broken = true;
            UseBuiltInFont();
            return;
        }

        // The glyph images move into the kept array; only the array they came in is freed.
        var size = (uint)((_glyphCount + _missing.Count) * sizeof(GlyphInfo));
        _glyphs = (GlyphInfo*)(_glyphs is null ? Raylib.MemAlloc(size) : Raylib.MemRealloc(_glyphs, size));
        Buffer.MemoryCopy(fresh, _glyphs + _glyphCount, _missing.Count * sizeof(GlyphInfo), _missing.Count * sizeof(GlyphInfo));
        _glyphCount += _missing.Count;
        Raylib.MemFree(fresh);

        Pack();
        _log.Info($"Font '{_name}': {_missing.Count} new glyphs, atlas of {_glyphCount} ({_font.Texture.Width}x{_font.Texture.Height}) built in {watch.Elapsed.TotalMilliseconds:0} ms");
    }

    private void Pack()
    {
        Rectangle* recs;
        var image = Raylib.GenImageFontAtlas(_glyphs, &recs, _glyphCount, BaseSize, Padding, 0);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);

        // Whatever is batched may still sample the old atlas: draw it before the atlas goes.
        Rlgl.DrawRenderBatchActive();
        ReleaseAtlas();
        _recs = recs;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _font = new Font { BaseSize = BaseSize, GlyphCount = _glyphCount, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = _glyphs };
        _advances.Clear();
        for (var i = 0; i < _glyphCount; i++)
        {
            _advances[_glyphs[i].Value] = _glyphs[i].AdvanceX != 0 ? _glyphs[i].AdvanceX : recs[i].Width;
        }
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
