using System.Numerics;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Rendering;
using Raylib_cs;
using GameColor = CandyCarve.Platform.Rendering.Color;
using GameTexture = CandyCarve.Platform.Rendering.Texture2D;
using RaylibColor = Raylib_cs.Color;

namespace CandyCarve.Desktop.Rendering;

/// <summary>
/// Draws the game's frame into its region of the current framebuffer with rlgl. The game's points are viewport
/// pixels with y up; raylib's are y down, so every y becomes height - y. Clip rectangles are y up already, as
/// the graphics card counts a framebuffer's rows, and are moved to the region and kept inside it. An opaque
/// picture drawn with an opaque tint is drawn without blending: the same pixels, for less of the card's work.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly GlyphAtlas _regular;
    private readonly GlyphAtlas? _bold;
    private readonly GpuTextures _textures;
    private readonly List<int> _codepoints = new();
    private readonly Stack<Rect> _clips = new();
    private int _width;
    private int _height;

    public RaylibRenderer(GlyphAtlas regular, GlyphAtlas? bold, Log log)
    {
        _regular = regular;
        _bold = bold;
        _textures = new GpuTextures(log);
    }

    public int TextureCount => _textures.Count;

    /// <summary>Where the next frames are drawn in the framebuffer, in its pixels counted from the bottom left.</summary>
    public RectInt Region { get; set; }

    public void BeginFrame(int width, int height, GameColor background)
    {
        _width = width;
        _height = height;
        _clips.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(Region.X, Region.Y, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();

        // The scissor keeps the clear, as every draw, off the letterbox around the region.
        ApplyClip();
        Raylib.ClearBackground(ToRaylib(background with { A = 1f }));
        Rlgl.DisableBackfaceCulling();

        // Colour blends as usual; alpha adds up towards opaque, so the picture stays opaque where it was.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void DrawQuad(GameTexture? texture, in Quad quad, GameColor tint)
    {
        var id = texture is null ? Rlgl.GetTextureIdDefault() : _textures.Prepare(texture);
        if (id == 0)
        {
            return;
        }

        var c = tint.ToColor32();
        var unblended = c.A == 255 && texture is { Opaque: true };
        if (unblended)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Vertex(quad.P0, quad.Uv0);
        Vertex(quad.P1, quad.Uv1);
        Vertex(quad.P2, quad.Uv2);
        Vertex(quad.P3, quad.Uv3);
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (unblended)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, GameColor color, bool bold)
    {
        var atlas = Atlas(bold);
        if (atlas.Prepare(text, _codepoints) == 0 || fontSize <= 0f)
        {
            return;
        }

        // The line box is 1.2 em tall and the glyphs' em box sits in its middle.
        var top = _height - topLeft.Y + fontSize * 0.1f;
        atlas.Draw(_codepoints, new Vector2(topLeft.X, top), fontSize, ToRaylib(color));
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var atlas = Atlas(bold);
        atlas.Prepare(text, _codepoints);
        return atlas.Measure(_codepoints, fontSize);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public void PushClip(Rect rect)
    {
        if (_clips.Count > 0)
        {
            var outer = _clips.Peek();
            var xMin = Math.Max(rect.XMin, outer.XMin);
            var yMin = Math.Max(rect.YMin, outer.YMin);
            rect = Rect.MinMax(xMin, yMin, Math.Max(xMin, Math.Min(rect.XMax, outer.XMax)), Math.Max(yMin, Math.Min(rect.YMax, outer.YMax)));
        }

        _clips.Push(rect);
        ApplyClip();
    }

    public void PopClip()
    {
        if (_clips.Count > 0)
        {
            _clips.Pop();
        }

        ApplyClip();
    }

    public void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        _clips.Clear();
        Raylib.EndBlendMode();
        _textures.EndFrame();
    }

    public void Dispose() => _textures.Dispose();

    private static RaylibColor ToRaylib(GameColor color)
    {
        var c = color.ToColor32();
        return new RaylibColor(c.R, c.G, c.B, c.A);
    }

    private GlyphAtlas Atlas(bool bold) => bold && _bold is not null ? _bold : _regular;

    private void Vertex(Vector2 point, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(point.X, _height - point.Y);
    }

    private void ApplyClip()
    {
        Rlgl.DrawRenderBatchActive();
        var xMin = 0;
        var yMin = 0;
        var xMax = _width;
        var yMax = _height;
        if (_clips.Count > 0)
        {
            var r = _clips.Peek();
            xMin = Math.Clamp((int)MathF.Floor(r.XMin), 0, _width);
            yMin = Math.Clamp((int)MathF.Floor(r.YMin), 0, _height);
            xMax = Math.Clamp((int)MathF.Ceiling(r.XMax), xMin, _width);
            yMax = Math.Clamp((int)MathF.Ceiling(r.YMax), yMin, _height);
        }

        Rlgl.EnableScissorTest();
        Rlgl.Scissor(Region.X + xMin, Region.Y + yMin, xMax - xMin, yMax - yMin);
    }
}
