/*
 * Implements IRenderer by appending calls to lists that tests read after a render. BeginFrame
 * empties the lists, so they hold only the latest frame and stay readable after EndFrame. Quads,
 * texts and clips are kept apart, so the order between a quad and a text isn't recorded.
 */
using System.Numerics;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Platform.Tests.UI;

/// <summary>Keeps every draw call of a frame, so tests can check where things were drawn.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly ApproximateFontMetrics _metrics = new();

    public List<(Texture2D? Texture, Quad Quad, Color Tint)> Quads { get; } = new();

    public List<(string Text, Vector2 TopLeft, float Size, Color Color, bool Bold)> Texts { get; } = new();

    /// <summary>Push calls with their rectangle, and pops as null, in order.</summary>
    public List<Rect?> Clips { get; } = new();

    public void BeginFrame(int width, int height, Color background)
    {
        Quads.Clear();
        Texts.Clear();
        Clips.Clear();
    }

    public void DrawQuad(Texture2D? texture, in Quad quad, Color tint) => Quads.Add((texture, quad, tint));

    /// <summary>
    /// The span can't be stored in a list, so the text is copied into a string.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color, bool bold) =>
        Texts.Add((text.ToString(), topLeft, fontSize, color, bold));

    public void PushClip(Rect rect) => Clips.Add(rect);

    /// <summary>
    /// The null marks where a clip ends, which lets a test replay the nesting.
    /// </summary>
    public void PopClip() => Clips.Add(null);

    public void EndFrame()
    {
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => _metrics.MeasureWidth(text, fontSize, bold);

    public float LineHeight(float fontSize) => _metrics.LineHeight(fontSize);
}
