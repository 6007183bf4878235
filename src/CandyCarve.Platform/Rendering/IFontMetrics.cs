namespace CandyCarve.Platform.Rendering;

/// <summary>How wide a run of text is and how tall its lines are, in pixels, for the host's font.</summary>
public interface IFontMetrics
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    float LineHeight(float fontSize);
}
