namespace CandyCarve.LocalServices.Ads;

/// <summary>Why an ad failed to load or to show, in the ad network's words.</summary>
public sealed record AdError(string Message);
