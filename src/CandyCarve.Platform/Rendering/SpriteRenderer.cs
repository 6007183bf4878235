using CandyCarve.Platform.Core;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Rendering;

/// <summary>Draws a sprite at its object's placement, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>The sprite's rectangle in the object's local units (pivot at the origin).</summary>
    public Rect LocalBounds => Sprite?.LocalBounds ?? default;

    public override void Draw(RenderContext context)
    {
        if (Sprite is null || Color.A <= 0f)
        {
            return;
        }

        var (topLeft, bottomRight) = Sprite.UV;
        if (FlipX)
        {
            (topLeft.X, bottomRight.X) = (bottomRight.X, topLeft.X);
        }

        if (FlipY)
        {
            (topLeft.Y, bottomRight.Y) = (bottomRight.Y, topLeft.Y);
        }

        context.DrawWorldRect(Sprite.Texture, Transform.LocalToWorldMatrix, Sprite.LocalBounds, topLeft, bottomRight, Color);
    }

    protected internal override void OnDestroy()
    {
        // The renderer does not own its sprite's texture: sprites are shared between objects.
    }
}
