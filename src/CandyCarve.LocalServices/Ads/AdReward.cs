namespace CandyCarve.LocalServices.Ads;

/// <summary>What a rewarded ad pays when it has been watched: an amount of a named reward.</summary>
public sealed record AdReward(double Amount, string Type);
