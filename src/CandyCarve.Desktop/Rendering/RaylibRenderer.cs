using System.Numerics;
using System.Runtime.InteropServices;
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
/// <para>
/// A frame's draws are kept and drawn at its end. Where the window shows frames that <see cref="KeepsPicture"/>,
/// the last picture is kept, in the window's own back buffer when the host shows frames in place
/// (<see cref="ShowsInPlace"/>), else on the card, and a frame is drawn again only where its draws differ from
/// the frame before's; the rest is shown from the kept picture, the same pixels for a fraction of the work.
/// </para>
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>Set (to anything) to draw every frame whole, as a check on the kept picture.</summary>
    public const string WholeFramesVariable = "CANDYCARVE_WHOLE_FRAMES";

    private readonly GlyphAtlas _regular;
    private readonly GlyphAtlas? _bold;
    private readonly GpuTextures _textures;
    private readonly KeptPicture _kept;
    private readonly KeptPicture _start;
    private readonly SettledStart _settled = new();
    private readonly FrameDamage _damage = new();
    private readonly FrameCounts _counts = new();
    private readonly Log _log;
    private readonly List<int> _codepoints = new();
    private readonly Stack<Rect> _clips = new();
    private FrameRecord _frame = new();
    private FrameRecord _before = new();
    private readonly bool _wholeFramesOnly;
    /// <summary>The kept picture, in the window or on the card, holds the last frame drawn through it.</summary>
    private bool _pictureCurrent;
    private RectInt _clip;
    private RectInt _scissor;
    private int _width;
    private int _height;

    public RaylibRenderer(GlyphAtlas regular, GlyphAtlas? bold, Log log)
    {
        _regular = regular;
        _bold = bold;
        _log = log;
        _textures = new GpuTextures(log);
        _kept = new KeptPicture(log, "every frame is drawn whole");
        _start = new KeptPicture(log, "a frame's settled draws are drawn every frame");
        _wholeFramesOnly = Environment.GetEnvironmentVariable(WholeFramesVariable) is { Length: > 0 };
    }

    public int TextureCount => _textures.Count;

    /// <summary>Where the next frames are drawn in the framebuffer, in its pixels counted from the bottom left.</summary>
    public RectInt Region { get; set; }

    /// <summary>
    /// The next frame goes to the window's own framebuffer, whose picture may be kept and redrawn in part; false
    /// for a frame drawn into another target, which is drawn whole.
    /// </summary>
    public bool KeepsPicture { get; set; }

    /// <summary>
    /// Frames in the window may be drawn through a kept picture: not turned off (<see cref="WholeFramesVariable"/>)
    /// and not refused by the card.
    /// </summary>
    public bool MayKeepPicture => !_wholeFramesOnly && !_kept.Refused;

    /// <summary>The kept picture of the last frame, when it was drawn through it; rows from the bottom.</summary>
    public Raylib_cs.Texture2D? KeptPicture => _pictureCurrent && !ShowsInPlace ? _kept.Texture : null;

    /// <summary>The pixels the last frame drew; fewer than its viewport's when the rest was kept from the frame before.</summary>
    public int LastDrawnPixels { get; private set; }

    /// <summary>
    /// The window's back buffer keeps its picture from frame to frame, as the host shows frames by copying places of
    /// it rather than swapping it: frames in the window are then drawn into it only where they changed, and
    /// <see cref="ShownAreas"/> tells where.
    /// </summary>
    public bool ShowsInPlace { get; set; }

    /// <summary>The colour of the window around the viewport, cleared when a frame in place is drawn whole.</summary>
    public RaylibColor Letterbox { get; set; }

    /// <summary>
    /// Where the last frame drawn in place changed, in the viewport's pixels from its bottom left (offset by
    /// <see cref="Region"/> in the window); the whole window when <see cref="ShownWhole"/>.
    /// </summary>
    public IReadOnlyList<RectInt> ShownAreas => _damage.Rectangles;

    public bool ShownWhole { get; private set; }

    /// <summary>The window's back buffer no longer holds the last picture (the window changed size): the next frame in place is drawn whole.</summary>
    public void PictureLost() => _pictureCurrent = false;

    /// <summary>The next frame is drawn through the kept picture even where it changed whole (a screenshot's frame).</summary>
    public bool KeepNextFrame { get; set; }

    public void BeginFrame(int width, int height, GameColor background)
    {
        _width = width;
        _height = height;
        _clips.Clear();
        _clip = ClipInPixels();
        _frame.Begin(width, height, (background with { A = 1f }).ToColor32());
    }

    public void DrawQuad(GameTexture? texture, in Quad quad, GameColor tint)
    {
        // Blended by its alpha, a quad with a clear tint leaves every pixel as it was (an open tin's lid): its
        // picture need not even reach the card.
        var c = tint.ToColor32();
        if (c.A == 0)
        {
            return;
        }

        var changed = false;
        var id = texture is null ? Rlgl.GetTextureIdDefault() : _textures.Prepare(texture, out changed);
        if (id == 0)
        {
            return;
        }

        var unblended = c.A == 255 && texture is { Opaque: true };
        _frame.AddQuad(texture?.Id ?? 0, id, changed, quad, c, unblended, _clip);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, GameColor color, bool bold)
    {
        var atlas = Atlas(bold);
        if (atlas.Prepare(text, _codepoints) == 0 || fontSize <= 0f)
        {
            return;
        }

        // Glyphs reach a little past the line box and their advances; the margins hold every pixel they touch.
        var width = atlas.Measure(CollectionsMarshal.AsSpan(_codepoints), fontSize);
        var margin = fontSize * 0.3f + 2f;
        var bounds = FrameRecord.WholePixels(topLeft.X - margin, topLeft.Y - fontSize * 1.6f - 2f, topLeft.X + width + margin, topLeft.Y + fontSize * 0.2f + 2f);
        _frame.AddText(CollectionsMarshal.AsSpan(_codepoints), topLeft, fontSize, bold, color.ToColor32(), _clip, bounds);
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var atlas = Atlas(bold);
        atlas.Prepare(text, _codepoints);
        return atlas.Measure(CollectionsMarshal.AsSpan(_codepoints), fontSize);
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
        _clip = ClipInPixels();
    }

    public void PopClip()
    {
        if (_clips.Count > 0)
        {
            _clips.Pop();
        }

        _clip = ClipInPixels();
    }

    public void EndFrame()
    {
        var keepNext = KeepNextFrame;
        KeepNextFrame = false;
        Rlgl.DrawRenderBatchActive();
        var inPlace = KeepsPicture && ShowsInPlace && !_wholeFramesOnly;
        var keeping = inPlace || (KeepsPicture && !_wholeFramesOnly && _kept.Ensure(_width, _height));
        if (keeping)
        {
            _damage.Find(_before, _frame);
            KeepSettledStart();
        }
        else
        {
            _settled.Reset();
        }

        if (inPlace)
        {
            DrawInPlace();
        }
        else if (!keeping || (_damage.Whole && !keepNext))
        {
            // Not kept, or changed all over: drawn straight to the window.
            DrawWhole(Region.X, Region.Y);
            _pictureCurrent = false;
            LastDrawnPixels = _width * _height;
            _counts.Whole(LastDrawnPixels);
        }
        else
        {
            _kept.Bind();
            Redraw(0, 0);
            _counts.Kept(LastDrawnPixels, _width * _height);
            Rendering.KeptPicture.Unbind();
            Present();
        }

        if (keeping && _settled.Held > 0)
        {
            _counts.OverSettledStart();
        }

        Rlgl.DisableScissorTest();
        _clips.Clear();
        _textures.EndFrame();
        (_before, _frame) = (_frame, _before);
    }

    public void Dispose()
    {
        _counts.Report(_log);
        _start.Dispose();
        _kept.Dispose();
        _textures.Dispose();
    }

    private static RaylibColor ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);

    private GlyphAtlas Atlas(bool bold) => bold && _bold is not null ? _bold : _regular;

    /// <summary>The clip on top of the stack in whole pixels of the viewport; the viewport when there is none.</summary>
    private RectInt ClipInPixels()
    {
        var viewport = new RectInt(0, 0, _width, _height);
        if (_clips.Count == 0)
        {
            return viewport;
        }

        var r = _clips.Peek();
        return FrameRecord.WholePixels(r.XMin, r.YMin, r.XMax, r.YMax).Intersect(viewport);
    }

    /// <summary>
    /// The kept picture in the bound target brought up to this frame: all of it, or only where it differs from the
    /// last. Returns whether it was drawn all over; <see cref="LastDrawnPixels"/> tells how much was drawn.
    /// </summary>
    private bool Redraw(int originX, int originY)
    {
        var whole = !_pictureCurrent || _damage.Whole;
        Target(originX, originY);
        if (whole)
        {
            DrawArea(new RectInt(0, 0, _width, _height), originX, originY);
        }
        else
        {
            // Counted through rather than enumerated: an enumerator through the interface would be garbage each frame.
            var areas = _damage.Rectangles;
            for (var i = 0; i < areas.Count; i++)
            {
                DrawArea(areas[i], originX, originY);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        LastDrawnPixels = whole ? _width * _height : _damage.Area;
        _pictureCurrent = true;
        return whole;
    }

    /// <summary>
    /// The frame drawn into the window's back buffer, which holds the last one, and the places it changed told
    /// (<see cref="ShownAreas"/>); drawn all over, the letterbox around it is cleared first.
    /// </summary>
    private void DrawInPlace()
    {
        if (!_pictureCurrent || _damage.Whole)
        {
            Rlgl.DisableScissorTest();
            Raylib.ClearBackground(Letterbox);
        }

        ShownWhole = Redraw(Region.X, Region.Y);
        if (ShownWhole)
        {
            _counts.Whole(LastDrawnPixels);
        }
        else
        {
            _counts.Kept(LastDrawnPixels, _width * _height);
        }
    }

    /// <summary>The kept picture copied into the window's region as it is.</summary>
    private void Present()
    {
        Target(Region.X, Region.Y);
        DrawKept(_kept, new RectInt(0, 0, _width, _height), Region.X, Region.Y);
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// The <paramref name="area"/> of a kept picture drawn into the same place of the target as it is: one texel a
    /// pixel and unblended, so the pixels are the picture's own.
    /// </summary>
    private void DrawKept(KeptPicture picture, RectInt area, int originX, int originY)
    {
        Scissor(area, originX, originY);
        var (w, h) = ((float)_width, (float)_height);
        var quad = Quad.FromRect(new Rect(area.X, area.Y, area.Width, area.Height), new Vector2(area.X / w, area.YMax / h), new Vector2(area.XMax / w, area.Y / h));
        DrawUnblended(picture.Texture.Id, quad, new Color32(255, 255, 255, 255));
    }

    /// <summary>A quad whose pixels replace what lies beneath: drawn on its own with blending off.</summary>
    private void DrawUnblended(uint texture, in Quad quad, Color32 tint)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawQuadNow(texture, quad, tint);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void DrawWhole(int originX, int originY)
    {
        Target(originX, originY);
        DrawArea(new RectInt(0, 0, _width, _height), originX, originY);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    /// <summary>Sets the viewport and projection for a target whose region starts at the origin, and the blending.</summary>
    private void Target(int originX, int originY)
    {
        Rlgl.Viewport(originX, originY, _width, _height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, _width, _height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();

        // Colour blends as usual; alpha adds up towards opaque, so the picture stays opaque where it was.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _scissor = new RectInt(-1, -1, -1, -1);
    }

    /// <summary>
    /// The background and every draw that reaches into <paramref name="area"/>, kept inside it: the settled start
    /// copied in, when there is one, then the rest.
    /// </summary>
    private void DrawArea(RectInt area, int originX, int originY)
    {
        var first = _settled.Held;
        if (first > 0)
        {
            DrawKept(_start, area, originX, originY);
        }
        else
        {
            // The scissor keeps the clear, as every draw, inside the area (and so off the letterbox around the region).
            Scissor(area, originX, originY);
            Raylib.ClearBackground(ToRaylib(_frame.Frame.Background));
        }

        DrawCommands(first, _frame.Count, area, originX, originY);
    }

    /// <summary>The frame's draws from <paramref name="first"/> up to <paramref name="end"/> that reach into the area.</summary>
    private void DrawCommands(int first, int end, RectInt area, int originX, int originY)
    {
        for (var i = first; i < end; i++)
        {
            ref readonly var command = ref _frame[i];
            var clip = command.Clip.Intersect(area);
            if (clip.IsEmpty || command.Bounds.Intersect(area).IsEmpty)
            {
                continue;
            }

            Scissor(clip, originX, originY);
            if (command.IsText)
            {
                // The line box is 1.2 em tall and the glyphs' em box sits in its middle.
                var top = _height - command.TopLeft.Y + command.FontSize * 0.1f;
                Atlas(command.Bold).Draw(_frame.TextOf(command), new Vector2(command.TopLeft.X, top), command.FontSize, ToRaylib(command.Tint));
            }
            else if (command.Unblended)
            {
                DrawUnblended(command.GpuTexture, command.Quad, command.Tint);
            }
            else
            {
                DrawQuadNow(command.GpuTexture, command.Quad, command.Tint);
            }
        }
    }

    /// <summary>
    /// Keeps the picture of the frame's first draws once they have settled, drawn over the background, so that
    /// the frame copies it in rather than draw them: the same pixels, as it is drawn just as they would be (in the
    /// window, to within one level where the card rounds a blend into its own picture otherwise).
    /// </summary>
    private void KeepSettledStart()
    {
        if (!_settled.Next(_damage.SameStart))
        {
            return;
        }

        if (!_start.Ensure(_width, _height))
        {
            _settled.Reset();
            return;
        }

        var whole = new RectInt(0, 0, _width, _height);
        _start.Bind();
        Target(0, 0);
        Scissor(whole, 0, 0);
        Raylib.ClearBackground(ToRaylib(_frame.Frame.Background));
        DrawCommands(0, _settled.Held, whole, 0, 0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rendering.KeptPicture.Unbind();
    }

    private void Scissor(RectInt rect, int originX, int originY)
    {
        if (rect == _scissor)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(originX + rect.X, originY + rect.Y, rect.Width, rect.Height);
        _scissor = rect;
    }

    private void DrawQuadNow(uint texture, in Quad quad, Color32 c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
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

    private void Vertex(Vector2 point, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(point.X, _height - point.Y);
    }
}
