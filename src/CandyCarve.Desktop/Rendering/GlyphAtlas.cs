using System.Diagnostics;
using System.Numerics;
using CandyCarve.Platform;
using Raylib_cs;

namespace CandyCarve.Desktop;

/// <summary>
/// One font face rasterised into a glyph atlas on the graphics card. The atlas holds the code points seen so
/// far; a string that needs one it lacks rebuilds the atlas with it, so any Hangul syllable shows.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>The size glyphs are rasterised at; drawn sizes scale from it.</summary>
    public const int BaseSize = 96;

    private readonly byte[] _fontFile;
    private readonly string _name;
    private readonly Log _log;
    private readonly HashSet<int> _codepoints = new();
    private readonly Dictionary<int, float> _advances = new();
    private Font _font;
    private bool _loaded;
    private bool _broken;

    public GlyphAtlas(byte[] fontFile, string name, Log log)
    {
        _fontFile = fontFile;
        _name = name;
        _log = log;
        for (var c = 32; c < 127; c++)
        {
            _codepoints.Add(c);
        }

        foreach (var c in "…·•‘’“”–—×°")
        {
            _codepoints.Add(c);
        }

        Rebuild();
    }

    public int GlyphCount => _codepoints.Count;

    /// <summary>The code points of a string, into a reusable buffer; the atlas grows first if it lacks any.</summary>
    public int Prepare(ReadOnlySpan<char> text, List<int> into)
    {
        into.Clear();
        var missing = false;
        foreach (var rune in text.EnumerateRunes())
        {
            var value = rune.Value;
            if (value == '\n' || value == '\r' || value == '\t')
            {
                value = ' ';
            }

            into.Add(value);
            missing |= !_codepoints.Contains(value);
        }

        if (missing && !_broken)
        {
            foreach (var c in into)
            {
                _codepoints.Add(c);
            }

            Rebuild();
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
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(codepoints);
        fixed (int* p = span)
        {
            Raylib.DrawTextCodepoints(_font, p, span.Length, topLeftYDown, fontSize, 0f, tint);
        }
    }

    public void Dispose()
    {
        if (_loaded)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(_font);
            _loaded = false;
        }
    }

    private void Rebuild()
    {
        var watch = Stopwatch.StartNew();

        // Whatever is batched may still sample the old atlas: draw it before the atlas goes.
        Rlgl.DrawRenderBatchActive();
        if (_loaded)
        {
            Raylib.UnloadFont(_font);
        }

        var codepoints = _codepoints.Order().ToArray();
        _font = default;
        if (_fontFile.Length > 0)
        {
            fixed (byte* file = _fontFile)
            fixed (int* points = codepoints)
            fixed (byte* fileType = ".ttf\0"u8)
            {
                _font = Raylib.LoadFontFromMemory((sbyte*)fileType, file, _fontFile.Length, BaseSize, points, codepoints.Length);
            }
        }

        if (_font.GlyphCount == 0 || _font.Texture.Id == 0)
        {
            // A damaged font file: raylib's built-in font still shows Latin text.
            _log.Error($"Font '{_name}' could not be loaded; text falls back to raylib's built-in font (no Hangul)");
            _font = Raylib.GetFontDefault();
            _broken = true;
        }
        else
        {
            _loaded = true;
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        }

        _advances.Clear();
        var scale = (float)BaseSize / Math.Max(1, _font.BaseSize);
        for (var i = 0; i < _font.GlyphCount; i++)
        {
            var glyph = _font.Glyphs[i];
            _advances[glyph.Value] = (glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[i].Width) * scale;
        }

        _log.Info($"Font '{_name}': atlas of {_font.GlyphCount} glyphs ({_font.Texture.Width}x{_font.Texture.Height}) built in {watch.Elapsed.TotalMilliseconds:0} ms");
    }
}
