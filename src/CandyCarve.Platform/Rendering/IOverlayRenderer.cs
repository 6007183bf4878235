namespace CandyCarve.Platform.Rendering;

/// <summary>
/// A layer drawn after the world, over it: the interface's root canvases. Lower orders are drawn first; only
/// root layers are drawn by the scene (a nested canvas is drawn by its root).
/// </summary>
public interface IOverlayRenderer
{
    int OverlayOrder { get; }

    bool IsRootOverlay { get; }

    void DrawOverlay(RenderContext context);
}
