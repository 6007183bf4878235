namespace CandyCarve.Services.Ads;

/// <summary>How a request to show a rewarded ad ended.</summary>
public enum RewardResult
{
    Earned,
    Closed,
    Failed,
}
