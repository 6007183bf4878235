namespace CandyCarve.LocalServices.Ads;

/// <summary>A full-screen ad that pays a reward when the player has watched it to its end.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Raised before <see cref="IFullScreenAd.Closed"/> when the ad was watched to its end.</summary>
    AdNotification<AdReward> EarnedReward { get; }
}
