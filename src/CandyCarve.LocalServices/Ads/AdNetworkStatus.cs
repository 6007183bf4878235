namespace CandyCarve.LocalServices.Ads;

/// <summary>What the ad network reports when its start-up is complete.</summary>
public sealed record AdNetworkStatus(bool Ready, string Description);
