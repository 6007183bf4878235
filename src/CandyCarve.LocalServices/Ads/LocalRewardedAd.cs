/*
 * Adds the reward step to the shared full-screen ad: when a session closes with its reward ready,
 * the base class calls OnEarned, which raises EarnedReward before Closed.
 */
namespace CandyCarve.LocalServices.Ads;

/// <summary>The local network's rewarded ad: pays the network's reward when closed after its countdown.</summary>
public sealed class LocalRewardedAd : LocalFullScreenAd, IRewardedAd
{
    internal LocalRewardedAd(LocalAdNetwork network, string adUnitId)
        : base(network, adUnitId)
    {
    }

    public AdNotification<AdReward> EarnedReward { get; } = new();

    private protected override string Kind => "rewarded";

    private protected override bool IsRewarded => true;

    private protected override void OnEarned()
    {
        // The reward is read from the network at closing time, not when the ad was loaded.
        var reward = Network.Reward;
        Network.Log.Info(LocalAdNetwork.PrefixFor(Kind) + FormattableString.Invariant($"reward earned: {reward.Amount} {reward.Type}"));
        Raise(EarnedReward, reward, "earned reward");
    }
}
