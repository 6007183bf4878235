using System.Numerics;
using CandyCarve.Content.Art;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Content.Controls;

/// <summary>
/// The high-contrast looks of the target ring, the needle and the gauge's zone: flat colours inside thick black
/// outlines. Yellow, blue and black stay apart for red-, green- and blue-weak eyes alike, and the black edge
/// separates each from the candy and the track whatever their colour.
/// </summary>
public static class ContrastArt
{
    /// <summary>A yellow that reads as yellow to every common colour-vision deficiency.</summary>
    public static readonly Vector3 Yellow = new(0.94f, 0.89f, 0.26f);

    /// <summary>A blue that stays blue to red- and green-weak eyes and far from the knob's red.</summary>
    public static readonly Vector3 Blue = new(0f, 0.45f, 0.7f);

    private const float Outline = 3f;

    /// <summary>A thick yellow ring edged in black, its outer edge where the soft ring's is, and a black-edged yellow dot.</summary>
    public static Sprite TargetRing(int size = 128)
    {
        var texture = Texture2D.Painted(size, size, "target-contrast", picture =>
        {
            var centre = new Vector2(size * 0.5f);
            var outer = size * ControlArt.TargetRingEdge;
            var inner = outer - size * 0.14f;
            var dotRadius = size * 0.07f;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                    // Distance into the ring's band and into the dot, positive inside.
                    var band = MathF.Min(outer - d, d - inner);
                    var dot = dotRadius - d;
                    var depth = MathF.Max(band, dot);
                    picture.Pixels[y * size + x] = Edged(depth, Yellow);
                }
            }
        });
        return new Sprite(texture, name: "target-contrast");
    }

    /// <summary>The needle in pale steel edged in black, its tip yellow, standing on its tip like the plain needle.</summary>
    public static Sprite Needle(int width = 56, int height = 420)
    {
        var texture = Texture2D.Painted(width, height, "needle-contrast", picture =>
        {
            var centre = width * 0.5f;
            for (var y = 0; y < height; y++)
            {
                var v = (y + 0.5f) / height;
                var halfWidth = ControlArt.ShaftHalfWidth(v, width);
                if (halfWidth <= 0f && v < 0.5f)
                {
                    continue;
                }

                for (var x = 0; x < width; x++)
                {
                    var dx = x + 0.5f - centre;
                    var depth = halfWidth - MathF.Abs(dx);
                    var colour = v > 0.7f ? Yellow : new Vector3(0.92f, 0.94f, 0.97f);
                    var pixel = Edged(depth, colour);
                    if (ControlArt.InEye(dx, y + 0.5f, width))
                    {
                        pixel = new Color32(0, 0, 0, 255);
                    }

                    picture.Pixels[y * width + x] = pixel;
                }
            }
        });
        return new Sprite(texture, pivot: new Vector2(0.5f, 0f), pixelsPerUnit: 100f, name: "needle-contrast");
    }

    /// <summary>The gauge's zone as a flat blue capsule with a black edge and a white line inside it.</summary>
    public static Sprite HitZone(int width = 170, int height = 56)
    {
        var texture = Texture2D.Painted(width, height, "hit-zone-contrast", picture =>
        {
            var radius = height * 0.5f - 1f;
            var centre = new Vector2(width * 0.5f, height * 0.5f);
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    var depth = -CandyCarve.Platform.UI.Building.UiSprites.RoundedBoxDistance(p, centre, new Vector2(width * 0.5f - 1f, radius), radius);
                    var colour = depth > Outline + 1f && depth < Outline + 3f ? Vector3.One : Blue;
                    picture.Pixels[y * width + x] = Edged(depth - 1f, colour, Outline + 1f);
                }
            }
        });
        return new Sprite(texture, name: "hit-zone-contrast");
    }

    /// <summary>A pixel <paramref name="depth"/> pixels inside a shape: black in the outer band, the fill inside it, clear outside.</summary>
    private static Color32 Edged(float depth, Vector3 fill, float outline = Outline)
    {
        var coverage = Math.Clamp(depth + 0.5f, 0f, 1f);
        if (coverage <= 0f)
        {
            return default;
        }

        var fillShare = Math.Clamp(depth - outline + 0.5f, 0f, 1f);
        return Shade.ToPixel(fill * fillShare, coverage);
    }
}
