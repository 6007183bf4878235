namespace CandyCarve.Services.Ads;

/// <summary>The kinds of rewarded ad the game offers.</summary>
public enum RewardAdType
{
    AddTime,
}
