namespace CandyCarve.LocalServices.Ads;

/// <summary>The settings every request of a run carries; null leaves a setting to the network.</summary>
public sealed record AdRequestConfiguration
{
    public bool? TagForChildDirectedTreatment { get; init; }

    /// <summary>The highest content rating an ad may have ("G", "PG", "T", "MA").</summary>
    public string? MaxAdContentRating { get; init; }

    public bool IsDefault => TagForChildDirectedTreatment is null && MaxAdContentRating is null;
}
