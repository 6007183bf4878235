using System.Globalization;
using CandyCarve.LocalServices.Ads;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Services.Ads;

/// <summary>
/// The rewarded ad that grants the skill: one ad is kept loading or loaded, shown on request, and the requester
/// hears once how it ended: <see cref="RewardResult.Earned"/> when watched to its reward, <see cref="RewardResult.Closed"/>
/// when dismissed before it, <see cref="RewardResult.Failed"/> when no ad could be shown.
/// </summary>
public sealed class AdmobReward : Behaviour
{
    private const string Tag = "[Reward_AD] ";

    private readonly List<IDisposable> _subscriptions = new();

    public static AdmobReward Instance => SingleInstance.Of<AdmobReward>();

    public string adUnitId { get; init; } = AdUnitIds.Rewarded;

    /// <summary>The ad network this service talks to; without one it makes no ads.</summary>
    public IAdNetwork? _network { get; init; }

    /// <summary>The current ad; every reload replaces it (the replaced one is dropped, not destroyed, and no longer heard).</summary>
    public IRewardedAd? rewardedAd { get; private set; }

    /// <summary>The requester still waiting for its result.</summary>
    public Action<RewardResult>? pendingCallback { get; private set; }

    public void Initialize() => rewardedAd = CreateAndLoadRewardedAd(RewardAdType.AddTime);

    /// <summary>A new ad of that kind, loading; nothing for a kind the game has no ad unit for.</summary>
    public IRewardedAd? CreateAndLoadRewardedAd(RewardAdType type)
    {
        if (type != RewardAdType.AddTime)
        {
            Log.Info("Not available AD type for RewardedAd");
            return null;
        }

        if (_network is not { } network)
        {
            Log.Warning(Tag + "No rewarded ad: the scene set up no ads.");
            return null;
        }

        // Only the current ad is listened to: the one it replaces goes with its subscriptions.
        EndSubscriptions();
        var ad = network.CreateRewarded(adUnitId);
        _subscriptions.Add(ad.Loaded.Subscribe(_ => OnRewardedAdLoaded_AddTime(ad)));
        _subscriptions.Add(ad.EarnedReward.Subscribe(reward => OnUserEarnedReward_AddTime(ad, reward)));
        _subscriptions.Add(ad.FailedToLoad.Subscribe(error => OnRewardedAdFailedToLoad_AddTime(ad, error)));
        _subscriptions.Add(ad.FailedToShow.Subscribe(error => OnRewardedAdFailedToShow_AddTime(ad, error)));
        _subscriptions.Add(ad.Closed.Subscribe(_ => OnRewardedAdClosed_AddTime(ad)));
        ad.LoadAd(new AdRequest());
        return ad;
    }

    /// <summary>Asks for an ad to be shown; the callback gets the result once, maybe before this returns.</summary>
    public void showRewaredAd(RewardAdType type, Action<RewardResult>? callback)
    {
        pendingCallback = callback;
        if (type == RewardAdType.AddTime && rewardedAd is { } ad && ad.IsLoaded())
        {
            ad.Show();
            return;
        }

        ReloadAd(type);
        ReportResult(RewardResult.Failed);
    }

    internal void ReloadAd(RewardAdType type)
    {
        if (type == RewardAdType.AddTime)
        {
            rewardedAd = CreateAndLoadRewardedAd(RewardAdType.AddTime);
        }
    }

    internal void ReportResult(RewardResult result)
    {
        var callback = pendingCallback;
        pendingCallback = null;
        callback?.Invoke(result);
    }

    internal void OnRewardedAdLoaded_AddTime(IRewardedAd ad) => Log.Info(Tag + "OnRewardedAdLoaded_AddTime event received");

    internal void OnUserEarnedReward_AddTime(IRewardedAd ad, AdReward reward)
    {
        Log.Info(Tag + "OnUserEarnedReward_AddTime event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        if (IsReplaced(ad))
        {
            return;
        }

        rewardedAd = CreateAndLoadRewardedAd(RewardAdType.AddTime);
        ReportResult(RewardResult.Earned);
    }

    internal void OnRewardedAdFailedToLoad_AddTime(IRewardedAd ad, AdError error)
    {
        Log.Info(Tag + "OnRewardedAdFailedToLoad_AddTime event received with message: " + error.Message);
        if (!IsReplaced(ad))
        {
            ReportResult(RewardResult.Failed);
        }
    }

    internal void OnRewardedAdFailedToShow_AddTime(IRewardedAd ad, AdError error)
    {
        Log.Info(Tag + "OnRewardedAdFailedToShow_AddTime event received with message: " + error.Message);
        if (!IsReplaced(ad))
        {
            ReportResult(RewardResult.Failed);
        }
    }

    /// <summary>
    /// The ad was closed. After a reward the requester has already been answered (and the ad replaced); before
    /// one, the player dismissed it: <see cref="RewardResult.Closed"/>, so the requester is never left waiting.
    /// No reload: the next request finds no loaded ad, answers Failed and loads a new one.
    /// </summary>
    internal void OnRewardedAdClosed_AddTime(IRewardedAd ad)
    {
        // After a reward the shown ad has already been replaced: nothing is left to tell.
        if (!ReferenceEquals(ad, rewardedAd))
        {
            return;
        }

        Log.Info(Tag + "OnRewardedAdClosed_AddTime event received before the reward");
        ReportResult(RewardResult.Closed);
    }

    protected override void OnDestroy()
    {
        EndSubscriptions();
        pendingCallback = null;
    }

    private void EndSubscriptions()
    {
        foreach (var subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
    }

    /// <summary>
    /// Only the current ad may answer the requester: a late answer of a replaced ad, raised while it was being
    /// replaced, must not fail a request that the current ad is serving.
    /// </summary>
    private bool IsReplaced(IRewardedAd ad)
    {
        if (ReferenceEquals(ad, rewardedAd))
        {
            return false;
        }

        Log.Info(Tag + "the answer came from a replaced ad; the requester is not told");
        return true;
    }
}
