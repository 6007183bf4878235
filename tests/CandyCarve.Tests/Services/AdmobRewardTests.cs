/*
 * Checks that a rewarded request gets the right answer from the right ad. A request with a loaded
 * ad shows it and waits for Earned, Closed or Failed; without one it fails at once and a new ad
 * starts loading for a later request. An earned reward replaces the ad immediately, whereas after
 * a dismissal or a failed show the next request does so. The service holds one current ad and one
 * waiting requester, and it stops listening to an ad it has replaced.
 */
using CandyCarve.Services.Ads;

namespace CandyCarve.Tests;

public sealed class AdmobRewardTests
{
    /// <summary>
    /// Keeps the answers in a list, so that comparing it with a single entry also proves that no
    /// second answer came.
    /// </summary>
    private sealed class Requester
    {
        public List<RewardResult> Results { get; } = new();

        public void Answer(RewardResult result) => Results.Add(result);
    }

    [Fact]
    public void ARequestBeforeInitializeFailsAtOnceAndTheRequestAfterTheLoadShows()
    {
        using var ads = new AdTestWorld();
        var reward = AdmobReward.Instance;
        var first = new Requester();

        reward.showRewaredAd(RewardAdType.AddTime, first.Answer);

        Assert.Equal([RewardResult.Failed], first.Results);
        // The request itself made this ad although Initialize was not called, so loading it is
        // enough for the next request to show it.
        var ad = Assert.Single(ads.Network.Rewarded);
        ad.RaiseLoaded();
        reward.showRewaredAd(RewardAdType.AddTime, new Requester().Answer);
        Assert.Equal(1, ad.ShowCalls);
    }

    [Fact]
    public void AnEarnedRewardIsLoggedAndTheNewAdIsLoadingWhenTheRequesterHears()
    {
        using var ads = new AdTestWorld();
        var reward = AdmobReward.Instance;
        reward.Initialize();
        var shown = ads.Network.Rewarded[0];
        shown.RaiseLoaded();
        object? adWhenAnswered = null;
        var results = new List<RewardResult>();

        reward.showRewaredAd(RewardAdType.AddTime, r =>
        {
            results.Add(r);
            // Records the current ad at the moment of the answer, which proves that the
            // replacement is in place before the requester hears and may ask again.
            adWhenAnswered = reward.rewardedAd;
        });
        shown.RaiseOpened();
        shown.RaiseEarned(1.5, "AddTime");
        // The reward has already replaced this ad, so neither its closing nor a second reward may
        // add an answer or make a third ad.
        shown.RaiseClosed();
        shown.RaiseEarned(1.5, "AddTime");

        Assert.Equal([RewardResult.Earned], results);
        Assert.Contains("INFO  [Reward_AD] OnUserEarnedReward_AddTime event received for 1.5 AddTime", ads.Lines);
        Assert.Same(ads.Network.Rewarded[1], adWhenAnswered);
        Assert.Equal(1, ads.Network.Rewarded[1].LoadRequests);
        Assert.Equal(2, ads.Network.Rewarded.Count);
    }

    [Fact]
    public void AReplacedAdIsNoLongerListenedTo()
    {
        using var ads = new AdTestWorld();
        var reward = AdmobReward.Instance;
        reward.Initialize();
        for (var i = 0; i < 10; i++)
        {
            // Read anew in each round because the earned reward appends a new ad to the list.
            var shown = ads.Network.Rewarded[^1];
            shown.RaiseLoaded();
            reward.showRewaredAd(RewardAdType.AddTime, _ => { });
            shown.RaiseEarned();
            shown.RaiseClosed();
        }

        // Ten rounds after the initial ad give 11 ads; all but the last have been replaced.
        var replaced = ads.Network.Rewarded.Take(ads.Network.Rewarded.Count - 1).ToList();
        Assert.Equal(10, replaced.Count);
        Assert.All(replaced, ad => Assert.Equal(0, ad.Loaded.HandlerCount + ad.FailedToLoad.HandlerCount + ad.FailedToShow.HandlerCount + ad.Closed.HandlerCount + ad.EarnedReward.HandlerCount));
        // A count of exactly 1 shows that the current ad is listened to and that handlers do not
        // pile up over the rounds.
        Assert.Equal(1, ads.Network.Rewarded[^1].Closed.HandlerCount);
    }

    [Fact]
    public void AShowFailureFailsTheRequestAndTheNextRequestReloadsAndFails()
    {
        using var ads = new AdTestWorld();
        var reward = AdmobReward.Instance;
        reward.Initialize();
        ads.Network.Rewarded[0].RaiseLoaded();
        var first = new Requester();
        var second = new Requester();

        reward.showRewaredAd(RewardAdType.AddTime, first.Answer);
        ads.Network.Rewarded[0].RaiseFailedToShow("no surface");
        // This request finds no loaded ad, so it fails and makes the second one. The failed show
        // made none itself, otherwise there would be three.
        reward.showRewaredAd(RewardAdType.AddTime, second.Answer);

        Assert.Equal([RewardResult.Failed], first.Results);
        Assert.Equal([RewardResult.Failed], second.Results);
        Assert.Contains("INFO  [Reward_AD] OnRewardedAdFailedToShow_AddTime event received with message: no surface", ads.Lines);
        Assert.Equal(2, ads.Network.Rewarded.Count);
    }

    [Fact]
    public void ADismissedAdAnswersClosedThenTheNextRequestFailsAndTheOneAfterTheLoadShows()
    {
        using var ads = new AdTestWorld();
        var reward = AdmobReward.Instance;
        reward.Initialize();
        var shown = ads.Network.Rewarded[0];
        shown.RaiseLoaded();
        var dismissed = new Requester();
        var next = new Requester();

        reward.showRewaredAd(RewardAdType.AddTime, dismissed.Answer);
        shown.RaiseOpened();
        shown.RaiseClosed();
        // Closing made no new ad, so this request fails while it makes Rewarded[1], which the
        // following request can show once it has loaded.
        reward.showRewaredAd(RewardAdType.AddTime, next.Answer);
        ads.Network.Rewarded[1].RaiseLoaded();
        reward.showRewaredAd(RewardAdType.AddTime, new Requester().Answer);

        Assert.Equal([RewardResult.Closed], dismissed.Results);
        Assert.Equal([RewardResult.Failed], next.Results);
        Assert.Equal(1, ads.Network.Rewarded[1].ShowCalls);
    }

    [Fact]
    public void ALaterRequestReplacesTheWaitingOneWhichIsNeverCalled()
    {
        using var ads = new AdTestWorld();
        var reward = AdmobReward.Instance;
        reward.Initialize();
        var ad = ads.Network.Rewarded[0];
        ad.RaiseLoaded();
        var replaced = new Requester();
        var latest = new Requester();

        reward.showRewaredAd(RewardAdType.AddTime, replaced.Answer);
        // There is room for one waiting requester, so the first is dropped without an answer and
        // the show failure reaches the latest alone.
        reward.showRewaredAd(RewardAdType.AddTime, latest.Answer);
        ad.RaiseFailedToShow();

        Assert.Empty(replaced.Results);
        Assert.Single(latest.Results);
    }

    [Fact]
    public void ALateFailureOfAReplacedAdDoesNotFailTheRequestTheCurrentAdServes()
    {
        using var ads = new AdTestWorld();
        var reward = AdmobReward.Instance;
        reward.Initialize();
        var stale = ads.Network.Rewarded[0];
        // The first ad has not loaded yet, so this request fails and puts Rewarded[1] in its place
        // while the first load is still unanswered.
        reward.showRewaredAd(RewardAdType.AddTime, new Requester().Answer);
        var current = ads.Network.Rewarded[1];
        current.RaiseLoaded();
        var watching = new Requester();

        reward.showRewaredAd(RewardAdType.AddTime, watching.Answer);
        // If the replaced ad were still heard, this would answer the watching requester with
        // Failed before the current ad's reward arrives.
        stale.RaiseFailedToLoad("timed out");
        current.RaiseEarned();

        Assert.Equal([RewardResult.Earned], watching.Results);
        Assert.DoesNotContain(ads.Lines, l => l.Contains("timed out", StringComparison.Ordinal));
    }

    [Fact]
    public void AnswersAfterTheServiceIsGoneReachNobody()
    {
        using var ads = new AdTestWorld();
        var reward = AdmobReward.Instance;
        reward.Initialize();
        var ad = ads.Network.Rewarded[0];
        ad.RaiseLoaded();
        var requester = new Requester();
        reward.showRewaredAd(RewardAdType.AddTime, requester.Answer);

        reward.GameObject.Destroy();
        // Runs a frame so that the service is gone before the ad answers. After that a reward may
        // not be logged, passed on or followed by a new ad.
        ads.World.Frame();
        ad.RaiseEarned();
        ad.RaiseClosed();

        Assert.Empty(requester.Results);
        Assert.Single(ads.Network.Rewarded);
        Assert.DoesNotContain(ads.Lines, l => l.Contains("OnUserEarnedReward", StringComparison.Ordinal));
    }

    [Fact]
    public void AKindWithoutAnAdUnitFailsAtOnceAndLoadsNothing()
    {
        using var ads = new AdTestWorld();
        var requester = new Requester();

        // The cast makes a value for which no ad unit exists. The requester still gets its answer
        // at once, so it is not left waiting for an ad that cannot come.
        AdmobReward.Instance.showRewaredAd((RewardAdType)5, requester.Answer);

        Assert.Equal([RewardResult.Failed], requester.Results);
        Assert.Empty(ads.Network.Rewarded);
        // Asked directly, the loader returns null for such a kind, so callers have to expect that.
        Assert.Null(AdmobReward.Instance.CreateAndLoadRewardedAd((RewardAdType)5));
        Assert.Contains("INFO  Not available AD type for RewardedAd", ads.Lines);
    }
}
