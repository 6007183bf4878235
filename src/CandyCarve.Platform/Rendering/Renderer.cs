using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Rendering;

/// <summary>Something drawn in the world by the main camera; lower sorting orders are drawn first.</summary>
public abstract class Renderer : Behaviour
{
    public int SortingOrder { get; set; }

    public abstract void Draw(RenderContext context);
}
