/*
 * Draws a flat colour, a stretched sprite or a nine-slice over the rectangle, with an optional
 * shadow beneath. Paint works out the colours and calls DrawShape for the shadow and then for the
 * image, so both take the same form. DrawShape picks the drawing method, and DrawSliced cuts the
 * sprite into up to nine quads.
 */
using System.Numerics;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.UI;

/// <summary>A sprite, or a flat colour without one, over the rectangle, tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    public Image() => RaycastTarget = true;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Above 1 the nine-slice border is drawn smaller, below 1 larger.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>A soft copy of the shape drawn under it (transparent: none).</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Where the shadow sits relative to the image, in local units (down is negative y).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -10f);

    internal override void Paint(CanvasDrawContext context, float alpha)
    {
        var color = FinalColor(Color, alpha);
        // A fully transparent image returns here, so its shadow is not drawn either.
        if (color.A <= 0f)
        {
            return;
        }

        var rect = RectTransform.Rect;
        var matrix = Transform.LocalToWorldMatrix;
        // The shadow fades with the canvas alpha and the state tint's alpha, but not with the
        // image's own Color.
        var shadow = ShadowColor with { A = ShadowColor.A * alpha * StateTint.A };
        if (shadow.A > 0f)
        {
            var grown = new Rect(rect.X + ShadowOffset.X - 4f, rect.Y + ShadowOffset.Y - 4f, rect.Width + 8f, rect.Height + 8f);
            DrawShape(context, matrix, grown, shadow);
        }

        DrawShape(context, matrix, rect, color);
    }

    private void DrawShape(CanvasDrawContext context, Matrix4x4 matrix, Rect rect, Color color)
    {
        if (Sprite is null)
        {
            context.DrawRect(null, matrix, rect, Vector2.Zero, Vector2.One, color);
            return;
        }

        if (Type == ImageType.Sliced && Sprite.Border != Vector4.Zero)
        {
            DrawSliced(context, matrix, rect, color);
            return;
        }

        var (topLeft, bottomRight) = Sprite.UV;
        context.DrawRect(Sprite.Texture, matrix, rect, topLeft, bottomRight, color);
    }

    private void DrawSliced(CanvasDrawContext context, Matrix4x4 matrix, Rect rect, Color color)
    {
        var sprite = Sprite!;
        // Converts border pixels to local units: at 100 pixels per unit and a multiplier of 2, a
        // 20 pixel border is drawn 10 units wide. The floor of 0.01 keeps a zero multiplier from
        // dividing by zero.
        var unitsPerPixel = 100f / (sprite.PixelsPerUnit * Math.Max(0.01f, PixelsPerUnitMultiplier));
        var border = sprite.Border * unitsPerPixel;
        var fitX = border.X + border.Z > rect.Width && border.X + border.Z > 0f ? rect.Width / (border.X + border.Z) : 1f;
        var fitY = border.Y + border.W > rect.Height && border.Y + border.W > 0f ? rect.Height / (border.Y + border.W) : 1f;
        // Opposite borders wider than the rectangle would overlap, so they shrink to fit. Both
        // axes take the smaller factor to keep the corners in proportion: borders of 30 + 30 in a
        // width of 40 give 2/3, so each becomes 20.
        var fit = Math.Min(fitX, fitY);
        border *= fit;

        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + border.X, rect.XMax - border.Z, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + border.Y, rect.YMax - border.W, rect.YMax };

        var texture = sprite.Texture;
        var region = sprite.Region;
        float w = texture.Width, h = texture.Height;
        // Texture coordinates use the sprite's unscaled border in pixels; only the drawn positions
        // above follow the scaled one.
        Span<float> us = stackalloc float[]
        {
            region.X / w, (region.X + sprite.Border.X) / w, (region.XMax - sprite.Border.Z) / w, region.XMax / w,
        };

        // v runs down from the top of the texture; listed here from the sprite's bottom edge up.
        Span<float> vs = stackalloc float[]
        {
            region.YMax / h, (region.YMax - sprite.Border.Y) / h, (region.Y + sprite.Border.W) / h, region.Y / h,
        };

        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                // Cells without area are skipped, such as the middle column when the borders fill
                // the whole width, or the side of a zero border.
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f)
                {
                    continue;
                }

                var cell = Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]);
                context.DrawRect(texture, matrix, cell, new Vector2(us[i], vs[j + 1]), new Vector2(us[i + 1], vs[j]), color);
            }
        }
    }
}
