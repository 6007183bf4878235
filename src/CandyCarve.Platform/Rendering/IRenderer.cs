using System.Numerics;
using CandyCarve.Platform.Core;

namespace CandyCarve.Platform.Rendering;

/// <summary>
/// The draw calls a host implements. Every coordinate is a viewport pixel with the origin at the bottom left
/// and y up. Textures are uploaded (their dirty part) by the host when drawn.
/// </summary>
public interface IRenderer : IFontMetrics
{
    void BeginFrame(int width, int height, Color background);

    /// <summary>A textured quad (null texture: a flat colour) tinted by <paramref name="tint"/>.</summary>
    void DrawQuad(Texture2D? texture, in Quad quad, Color tint);

    /// <summary>One line of text whose top-left corner is at <paramref name="topLeft"/>.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color, bool bold);

    /// <summary>Limits drawing to a rectangle (intersected with the current one) until the matching pop.</summary>
    void PushClip(Rect rect);

    void PopClip();

    void EndFrame();
}
