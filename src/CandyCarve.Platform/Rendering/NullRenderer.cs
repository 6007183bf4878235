using System.Numerics;
using CandyCarve.Platform.Core;

namespace CandyCarve.Platform.Rendering;

/// <summary>Draws nothing; counts what it was asked to draw. Used by headless runs, tests and benchmarks.</summary>
public sealed class NullRenderer : IRenderer
{
    private readonly ApproximateFontMetrics _metrics = new();
    private int _clipDepth;

    public int QuadCount { get; private set; }

    public int TextCount { get; private set; }

    public int FrameCount { get; private set; }

    public void BeginFrame(int width, int height, Color background)
    {
        QuadCount = 0;
        TextCount = 0;
        _clipDepth = 0;
    }

    public void DrawQuad(Texture2D? texture, in Quad quad, Color tint)
    {
        // A picture not painted yet stays so: nothing here needs its pixels.
        if (texture is { IsPainted: true, IsDirty: true })
        {
            texture.TakeDirty();
        }

        QuadCount++;
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color, bool bold) => TextCount++;

    public void PushClip(Rect rect) => _clipDepth++;

    public void PopClip() => _clipDepth = Math.Max(0, _clipDepth - 1);

    public void EndFrame() => FrameCount++;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => _metrics.MeasureWidth(text, fontSize, bold);

    public float LineHeight(float fontSize) => _metrics.LineHeight(fontSize);
}
