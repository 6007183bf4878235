using System.Numerics;
using CandyCarve.Platform.Core;

namespace CandyCarve.Platform.Rendering;

/// <summary>
/// A region of a texture drawn as a quad: region in texture pixels (x, y from the top-left corner), a pivot as a
/// fraction of the region (0, 0 the lower-left corner), pixels per scene unit, and a nine-slice border in
/// pixels (left, bottom, right, top) for panels that stretch.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, RectInt? region = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Region = region ?? new RectInt(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name ?? texture.Name;

        // Worked out once: every sprite drawn asks for them every frame, and nothing they come from changes.
        Size = new Vector2(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);
        UV = (new Vector2((float)Region.X / texture.Width, (float)Region.Y / texture.Height),
              new Vector2((float)Region.XMax / texture.Width, (float)Region.YMax / texture.Height));
        LocalBounds = new Rect(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);
    }

    public Texture2D Texture { get; }

    public RectInt Region { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public Vector4 Border { get; }

    public string Name { get; }

    /// <summary>Size in scene units.</summary>
    public Vector2 Size { get; }

    /// <summary>Texture coordinates of the region: u to the right, v down from the top, both 0..1.</summary>
    public (Vector2 TopLeft, Vector2 BottomRight) UV { get; }

    /// <summary>The region's rectangle in scene units around the pivot, which is at the origin.</summary>
    public Rect LocalBounds { get; }
}
