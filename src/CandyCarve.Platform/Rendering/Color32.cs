namespace CandyCarve.Platform.Rendering;

/// <summary>A pixel: red, green, blue and alpha bytes, in that order in memory.</summary>
public record struct Color32(byte R, byte G, byte B, byte A)
{
    public static Color32 Transparent => new(0, 0, 0, 0);
}
