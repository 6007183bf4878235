namespace CandyCarve.Platform.Ads;

/// <summary>One ad request: targeting keywords and extra values, none by default.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];

    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
}
