using System.Globalization;
using System.Numerics;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Tests;

/// <summary>
/// What one frame drew, as lines a test can compare frame against frame: each quad with its picture, corners and
/// tint, each text with its place and size, to the pixel.
/// </summary>
public sealed class DrawnFrame : IRenderer
{
    private readonly ApproximateFontMetrics _metrics = new();

    public List<string> Draws { get; } = new();

    /// <summary>The font size of every text drawn, by its text.</summary>
    public List<(string Text, float Size)> Texts { get; } = new();

    /// <summary>Draws the world's current frame into a new record.</summary>
    public static DrawnFrame Of(GameWorld world)
    {
        var frame = new DrawnFrame();
        world.Render(frame);
        return frame;
    }

    /// <summary>The draws of pictures whose name starts with <paramref name="name"/>.</summary>
    public IEnumerable<string> Of(string name) => Draws.Where(d => d.StartsWith(name, StringComparison.Ordinal));

    public void BeginFrame(int width, int height, Color background)
    {
        Draws.Clear();
        Texts.Clear();
    }

    public void DrawQuad(Texture2D? texture, in Quad quad, Color tint) =>
        Draws.Add(string.Create(CultureInfo.InvariantCulture, $"{texture?.Name ?? "flat"} {P(quad.P0)} {P(quad.P1)} {P(quad.P2)} {P(quad.P3)} {tint}"));

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color, bool bold)
    {
        Draws.Add(string.Create(CultureInfo.InvariantCulture, $"text '{text}' {P(topLeft)} {fontSize:0.0} {color}"));
        Texts.Add((text.ToString(), fontSize));
    }

    public void PushClip(Rect rect) => Draws.Add("clip " + rect);

    public void PopClip() => Draws.Add("unclip");

    public void EndFrame()
    {
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => _metrics.MeasureWidth(text, fontSize, bold);

    public float LineHeight(float fontSize) => _metrics.LineHeight(fontSize);

    private static string P(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({MathF.Round(p.X)},{MathF.Round(p.Y)})");
}
