using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>The rewarded ad that grants the skill.</summary>
public sealed class AdmobReward : Behaviour
{
    public static AdmobReward Instance => SingleInstance.Of<AdmobReward>();

    public void Initialize()
    {
    }

    /// <summary>Asks for an ad to be shown; the callback gets the result once.</summary>
    public void showRewaredAd(RewardAdType type, Action<RewardResult>? callback) => callback?.Invoke(RewardResult.Failed);
}
