using System.Numerics;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Desktop.Rendering;

/// <summary>
/// A frame's draws in their order, with the code points of its text, kept from one frame to the next without
/// allocating once the lists have grown to a frame's size.
/// </summary>
internal sealed class FrameRecord
{
    private DrawCommand[] _commands = new DrawCommand[64];
    private int[] _text = new int[256];
    private int _textLength;

    public int Count { get; private set; }

    /// <summary>The viewport, the background and the framebuffer region the frame was drawn for.</summary>
    public (int Width, int Height, Color32 Background) Frame { get; private set; }

    public ref readonly DrawCommand this[int index] => ref _commands[index];

    public void Begin(int width, int height, Color32 background)
    {
        Count = 0;
        _textLength = 0;
        Frame = (width, height, background);
    }

    public ReadOnlySpan<int> TextOf(in DrawCommand command) => _text.AsSpan(command.TextStart, command.TextLength);

    public void AddQuad(long textureId, uint gpuTexture, bool changed, in Quad quad, Color32 tint, bool unblended, RectInt clip)
    {
        ref var c = ref Next();
        c.TextureId = textureId;
        c.GpuTexture = gpuTexture;
        c.IsText = false;
        c.Unblended = unblended;
        c.Changed = changed;
        c.Quad = quad;
        c.Tint = tint;
        c.Clip = clip;
        c.Bounds = BoundsOf(quad).Intersect(clip);
        c.TextLength = 0;
    }

    /// <summary>A line of text as code points; <paramref name="bounds"/> holds every pixel its glyphs may touch.</summary>
    public void AddText(ReadOnlySpan<int> text, Vector2 topLeft, float fontSize, bool bold, Color32 colour, RectInt clip, RectInt bounds)
    {
        if (_textLength + text.Length > _text.Length)
        {
            Array.Resize(ref _text, Math.Max(_text.Length * 2, _textLength + text.Length));
        }

        text.CopyTo(_text.AsSpan(_textLength));
        ref var c = ref Next();
        c.TextureId = 0;
        c.GpuTexture = 0;
        c.IsText = true;
        c.Unblended = false;
        c.Changed = false;
        c.Tint = colour;
        c.Clip = clip;
        c.Bounds = bounds.Intersect(clip);
        c.TextStart = _textLength;
        c.TextLength = text.Length;
        c.TopLeft = topLeft;
        c.FontSize = fontSize;
        c.Bold = bold;
        _textLength += text.Length;
    }

    /// <summary>The whole pixels a quad covers: a pixel is drawn when its centre is inside.</summary>
    public static RectInt BoundsOf(in Quad quad)
    {
        var xMin = MathF.Min(MathF.Min(quad.P0.X, quad.P1.X), MathF.Min(quad.P2.X, quad.P3.X));
        var xMax = MathF.Max(MathF.Max(quad.P0.X, quad.P1.X), MathF.Max(quad.P2.X, quad.P3.X));
        var yMin = MathF.Min(MathF.Min(quad.P0.Y, quad.P1.Y), MathF.Min(quad.P2.Y, quad.P3.Y));
        var yMax = MathF.Max(MathF.Max(quad.P0.Y, quad.P1.Y), MathF.Max(quad.P2.Y, quad.P3.Y));
        return WholePixels(xMin, yMin, xMax, yMax);
    }

    public static RectInt WholePixels(float xMin, float yMin, float xMax, float yMax)
    {
        // Far outside any viewport, and NaN, become an empty rectangle rather than an overflow.
        const float limit = 1 << 24;
        if (!(xMin <= xMax && yMin <= yMax))
        {
            return default;
        }

        var x0 = (int)MathF.Floor(Math.Clamp(xMin, -limit, limit));
        var y0 = (int)MathF.Floor(Math.Clamp(yMin, -limit, limit));
        var x1 = (int)MathF.Ceiling(Math.Clamp(xMax, -limit, limit));
        var y1 = (int)MathF.Ceiling(Math.Clamp(yMax, -limit, limit));
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    private ref DrawCommand Next()
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }

        return ref _commands[Count++];
    }
}
