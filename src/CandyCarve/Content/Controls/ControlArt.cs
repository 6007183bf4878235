using System.Numerics;
using CandyCarve.Content.Art;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Content.Controls;

/// <summary>The needle, the target marker and the gauge's knob and zone, painted in code.</summary>
public static class ControlArt
{
    /// <summary>
    /// A steel sewing needle standing upright, eye at the top and tip at the bottom centre: its pivot is the tip,
    /// so the object's position is where the needle pricks.
    /// </summary>
    public static Sprite Needle(int width = 56, int height = 420)
    {
        var texture = Texture2D.Painted(width, height, "needle", picture =>
        {
            var centre = width * 0.5f;
            for (var y = 0; y < height; y++)
            {
                // v runs 0 at the top (the eye) to 1 at the tip.
                var v = (y + 0.5f) / height;
                var halfWidth = ShaftHalfWidth(v, width);
                for (var x = 0; x < width; x++)
                {
                    var dx = x + 0.5f - centre;
                    var edge = halfWidth - MathF.Abs(dx);
                    var coverage = Math.Clamp(edge + 0.5f, 0f, 1f);
                    if (InEye(dx, y + 0.5f, width))
                    {
                        coverage = 0f;
                    }

                    if (coverage <= 0f)
                    {
                        continue;
                    }

                    // Rounded steel: dark edges, a bright streak left of centre, a warm shadow near the tip.
                    var across = halfWidth <= 0f ? 0f : dx / halfWidth;
                    var shade = 0.55f + 0.45f * MathF.Pow(MathF.Max(0f, MathF.Cos((across + 0.35f) * 1.4f)), 3f);
                    var r = 0.62f + 0.38f * shade;
                    var g = 0.64f + 0.36f * shade;
                    var b = 0.68f + 0.32f * shade;
                    var rim = MathF.Abs(across) > 0.75f ? 0.75f : 1f;
                    picture.Pixels[y * width + x] = new Color(r * rim, g * rim, b * rim, coverage).ToColor32();
                }
            }
        });
        return new Sprite(texture, pivot: new Vector2(0.5f, 0f), pixelsPerUnit: 100f, name: "needle");
    }

    /// <summary>The outer edge of the target ring's stroke, as a fraction of the picture's side.</summary>
    public const float TargetRingEdge = 0.43f;

    /// <summary>The target marker: a bright ring with a soft glow and a dot at its centre, white so it can be tinted.</summary>
    public static Sprite TargetRing(int size = 128)
    {
        var texture = Texture2D.Painted(size, size, "target", picture =>
        {
            var centre = size * 0.5f;
            var thickness = size * 0.06f;
            var radius = size * TargetRingEdge - thickness * 0.5f;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(centre));
                    var ring = Math.Clamp(thickness * 0.5f - MathF.Abs(d - radius) + 0.5f, 0f, 1f);
                    var glow = MathF.Exp(-MathF.Pow((d - radius) / (size * 0.07f), 2f)) * 0.45f;
                    var dot = Math.Clamp(size * 0.05f - d + 0.5f, 0f, 1f);
                    var alpha = Math.Clamp(MathF.Max(MathF.Max(ring, glow), dot), 0f, 1f);
                    picture.Pixels[y * size + x] = new Color32(255, 255, 255, (byte)MathF.Round(alpha * 255f));
                }
            }
        });
        return new Sprite(texture, name: "target");
    }

    /// <summary>
    /// The gauge's hit zone: a capsule of orange jelly the height of the track, with pale candy stripes, a gleam
    /// along its top and bright caps at both ends, so its edges read clearly as the knob crosses them.
    /// </summary>
    public static Sprite HitZone(int width = 170, int height = 56)
    {
        var texture = Texture2D.Painted(width, height, "hit-zone", picture =>
        {
            var radius = height * 0.5f - 1f;
            var centre = new Vector2(width * 0.5f, height * 0.5f);
            var body = new Vector3(1f, 0.55f, 0.1f);
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    var d = CandyCarve.Platform.UI.Building.UiSprites.RoundedBoxDistance(p, centre, new Vector2(width * 0.5f - 1f, radius), radius);
                    var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                    if (coverage <= 0f)
                    {
                        continue;
                    }

                    // v runs 0 at the top to 1 at the bottom.
                    var v = p.Y / height;
                    var colour = Vector3.Lerp(body * 1.08f, body * 0.78f, v);
                    var stripe = 0.5f + 0.5f * MathF.Sin((p.X + p.Y) * MathF.PI / 14f);
                    colour = Vector3.Lerp(colour, new Vector3(1f, 0.86f, 0.55f), Shade.SmoothStep(0.55f, 0.85f, stripe) * 0.35f);
                    var gleam = Math.Clamp(1f - MathF.Abs(v - 0.24f) / 0.1f, 0f, 1f) * Math.Clamp(-d / 10f, 0f, 1f);
                    colour = Vector3.Lerp(colour, Vector3.One, gleam * 0.55f);
                    var cap = Math.Clamp(1f - MathF.Abs(MathF.Abs(p.X - centre.X) - (width * 0.5f - 5f)) / 3f, 0f, 1f);
                    colour = Vector3.Lerp(colour, new Vector3(1f, 0.97f, 0.85f), cap * 0.8f);
                    colour = Vector3.Lerp(colour, body * 0.55f, Math.Clamp(d + 2.5f, 0f, 1f) * 0.7f);
                    picture.Pixels[y * width + x] = Shade.ToPixel(colour, coverage * 0.96f);
                }
            }
        });
        return new Sprite(texture, name: "hit-zone");
    }

    /// <summary>A glossy red ball for the gauge's knob.</summary>
    public static Sprite Knob(int size = 96)
    {
        var texture = Texture2D.Painted(size, size, "knob", picture =>
        {
            var centre = new Vector2(size * 0.5f);
            var radius = size * 0.5f - 2f;
            var light = centre + new Vector2(-size * 0.16f, -size * 0.18f);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    var coverage = Math.Clamp(radius - Vector2.Distance(p, centre) + 0.5f, 0f, 1f);
                    if (coverage <= 0f)
                    {
                        continue;
                    }

                    var shine = MathF.Exp(-Vector2.DistanceSquared(p, light) / (size * size * 0.012f));
                    var depth = 1f - 0.35f * (Vector2.Distance(p, centre) / radius);
                    var colour = new Color(
                        Math.Min(1f, 0.86f * depth + shine * 0.6f),
                        Math.Min(1f, 0.16f * depth + shine * 0.65f),
                        Math.Min(1f, 0.14f * depth + shine * 0.6f),
                        coverage);
                    picture.Pixels[y * size + x] = colour.ToColor32();
                }
            }
        });
        return new Sprite(texture, name: "knob");
    }

    internal static float ShaftHalfWidth(float v, int width)
    {
        var full = width * 0.22f;
        if (v < 0.06f)
        {
            // The rounded head above the eye.
            var t = v / 0.06f;
            return full * MathF.Sqrt(Math.Max(0f, 1f - (1f - t) * (1f - t)));
        }

        if (v < 0.72f)
        {
            return full * (1f - (v - 0.06f) * 0.25f);
        }

        // The taper to a sharp point.
        var taper = (1f - v) / 0.28f;
        return Math.Max(0f, full * 0.84f * taper);
    }

    internal static bool InEye(float dx, float y, int width)
    {
        var top = width * 0.55f;
        var length = width * 1.3f;
        var halfWidth = width * 0.07f;
        return y > top && y < top + length && MathF.Abs(dx) < halfWidth;
    }
}
