using System.Numerics;
using CandyCarve.Platform;
using Raylib_cs;
using GameColor = CandyCarve.Platform.Color;
using GameTexture = CandyCarve.Platform.Texture2D;
using RaylibColor = Raylib_cs.Color;

namespace CandyCarve.Desktop;

/// <summary>
/// Draws the game's frame into the current render target with rlgl. The game's points are viewport pixels
/// with y up; raylib's are y down, so every y becomes height - y. Clip rectangles are y up already, as the
/// graphics card counts a framebuffer's rows.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly GlyphAtlas _regular;
    private readonly GlyphAtlas? _bold;
    private readonly GpuTextures _textures;
    private readonly List<int> _codepoints = new();
    private readonly Stack<Rect> _clips = new();
    private int _height;

    public RaylibRenderer(GlyphAtlas regular, GlyphAtlas? bold, Log log)
    {
        _regular = regular;
        _bold = bold;
        _textures = new GpuTextures(log);
    }

    public int TextureCount => _textures.Count;

    public void BeginFrame(int width, int height, GameColor background)
    {
        _height = height;
        _clips.Clear();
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
        if (_clips.Count == 0)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        var r = _clips.Peek();
        var x = (int)MathF.Floor(r.XMin);
        var y = (int)MathF.Floor(r.YMin);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
    }
}
