using System.Numerics;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Content.Art;

/// <summary>Small colour and easing helpers shared by the painters; colours are RGB in [0, 1].</summary>
internal static class Shade
{
    /// <summary>Where the light comes from, in pixel space (x right, y down): the upper left, as on a kitchen table under a lamp.</summary>
    public static readonly Vector2 TowardsLight = Vector2.Normalize(new Vector2(-0.6f, -0.8f));

    public static float Saturate(float value) => Math.Clamp(value, 0f, 1f);

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Saturate((x - edge0) / (edge1 - edge0));
        return t * t * (3f - 2f * t);
    }

    public static Vector3 Mix(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Moves the colour towards white for positive amounts and towards black for negative ones.</summary>
    public static Vector3 Light(Vector3 colour, float amount) =>
        amount >= 0f ? colour + (Vector3.One - colour) * MathF.Min(amount, 1f) : colour * (1f + MathF.Max(amount, -1f));

    public static Color32 ToPixel(Vector3 colour, float alpha)
    {
        var c = Vector3.Clamp(colour, Vector3.Zero, Vector3.One) * 255f + new Vector3(0.5f);
        return new Color32((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)(Saturate(alpha) * 255f + 0.5f));
    }

    public static Vector3 Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
