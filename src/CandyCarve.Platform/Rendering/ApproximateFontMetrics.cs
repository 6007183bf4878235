namespace CandyCarve.Platform.Rendering;

/// <summary>Font metrics without a font: Latin glyphs half an em wide, Hangul and other wide glyphs a full em.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var width = 0f;
        foreach (var c in text)
        {
            width += c >= 0x1100 ? fontSize : c == ' ' ? fontSize * 0.3f : fontSize * 0.55f;
        }

        return bold ? width * 1.05f : width;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
