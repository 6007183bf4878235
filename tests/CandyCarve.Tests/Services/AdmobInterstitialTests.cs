/*
 * Checks when an interstitial request shows an ad, runs its callback or does nothing. A request
 * first passes a random draw; after that it either shows the loaded ad and returns true, or runs
 * the callback at once, asks for a load if the service is initialized, and returns false. Tests
 * that need a certain outcome call NextDraw(1) just before the request, since it reseeds the
 * engine's random source for the next draw. The fake network's events then play the part of the
 * ad's answers.
 */
using CandyCarve.Services.Ads;

namespace CandyCarve.Tests;

public sealed class AdmobInterstitialTests
{
    [Fact]
    public void AboutHalfTheRequestsStopAtTheDrawWithoutTouchingTheCallback()
    {
        using var ads = new AdTestWorld();
        var interstitial = AdmobInterstitial.Instance;
        interstitial.Initialize();
        var calls = 0;
        var passed = 0;
        for (var i = 0; i < 400; i++)
        {
            // The callback runs inside the call or not at all, so the difference is 1 for a
            // request that passed and 0 for one that stopped.
            var before = calls;
            interstitial.ShowInterstitial(() => calls++);
            passed += calls - before;
        }

        // Every passing request finds no loaded ad and runs its callback at once; the others run nothing.
        Assert.InRange(passed, 150, 250);
        // The line is logged before the draw decides, so the stopped requests are counted as well.
        Assert.Equal(400, ads.CountLines("[Interstitial_AD] Admob Interstitial ShowInterstitial()"));
        Assert.Null(interstitial.pendingCallback);
    }

    [Fact]
    public void ARequestBeforeTheFirstLoadRunsItsCallbackAndAsksOnceMore()
    {
        using var ads = new AdTestWorld();
        var interstitial = AdmobInterstitial.Instance;
        interstitial.Initialize();
        interstitial.Initialize();
        var ran = 0;

        ads.NextDraw(1);
        var shown = interstitial.ShowInterstitial(() => ran++);

        Assert.False(shown);
        Assert.Equal(1, ran);
        Assert.Single(ads.Network.Interstitials);
        // One load comes from the first Initialize and one from the request, which reuses the ad
        // still waiting. The second Initialize adds neither an ad nor a load.
        Assert.Equal(2, ads.Network.Interstitials[0].LoadRequests);
        Assert.Equal(1, ads.CountLines("Admob Interstitial Initialize()"));
        Assert.Equal(1, ads.CountLines("[Interstitial_AD] new InterstitialAd()"));
    }

    [Fact]
    public void BeforeInitializeAPassingRequestLoadsNothing()
    {
        using var ads = new AdTestWorld();
        var ran = false;
        ads.NextDraw(1);

        // False means that no ad was shown, not that the callback was skipped.
        Assert.False(AdmobInterstitial.Instance.ShowInterstitial(() => ran = true));
        Assert.True(ran);
        Assert.Empty(ads.Network.Interstitials);
    }

    [Fact]
    public void AfterAShownAdClosesTheNextPassingRequestLoadsANewOneAndTheOneAfterShowsIt()
    {
        using var ads = new AdTestWorld();
        var interstitial = AdmobInterstitial.Instance;
        interstitial.Initialize();
        var first = ads.Network.Interstitials[0];
        first.RaiseLoaded();

        ads.NextDraw(1);
        Assert.True(interstitial.ShowInterstitial(null));
        first.RaiseOpened();
        first.RaiseClosed();
        Assert.True(first.Destroyed);
        // Closing releases the ad without preparing another, which is why the next passing request
        // only loads and the one after it shows.
        Assert.Null(interstitial.interstitialAd);

        ads.NextDraw(1);
        Assert.False(interstitial.ShowInterstitial(null));
        var second = ads.Network.Interstitials[1];
        second.RaiseLoaded();
        ads.NextDraw(1);
        Assert.True(interstitial.ShowInterstitial(null));

        Assert.Equal(1, first.ShowCalls);
        Assert.Equal(1, second.ShowCalls);
        Assert.Equal(1, ads.CountLines("[Interstitial_AD] HandleAdOpened event received()"));
        Assert.Equal(1, ads.CountLines("[Interstitial_AD] HandleAdClosed event received()"));
    }

    [Fact]
    public void ALateAnswerOfAReleasedAdLeavesItsSuccessorAlone()
    {
        using var ads = new AdTestWorld();
        var interstitial = AdmobInterstitial.Instance;
        interstitial.Initialize();
        var first = ads.Network.Interstitials[0];
        // The failed load releases the first ad, so the next passing request makes a second one.
        first.RaiseFailedToLoad();
        ads.NextDraw(1);
        interstitial.ShowInterstitial(null);
        var second = interstitial.interstitialAd;

        // These events come from an ad the service has let go. Were it still listening, they would
        // release the second ad and log a second failure.
        first.RaiseFailedToLoad();
        first.RaiseClosed();

        Assert.NotNull(second);
        Assert.Same(second, interstitial.interstitialAd);
        Assert.False(ads.Network.Interstitials[1].Destroyed);
        Assert.Equal(1, ads.CountLines("[Interstitial_AD] HandleOnAdFailedToLoad event received()"));
    }

    [Fact]
    public void AShownAdsCallbackStaysUntilTheNextPassingRequestReplacesOrRunsIt()
    {
        using var ads = new AdTestWorld();
        var interstitial = AdmobInterstitial.Instance;
        interstitial.Initialize();
        ads.Network.Interstitials[0].RaiseLoaded();
        var first = 0;
        var second = 0;

        ads.NextDraw(1);
        interstitial.ShowInterstitial(() => first++);
        ads.Network.Interstitials[0].RaiseClosed();
        ads.NextDraw(1);
        // The closed ad left nothing to show, so this request runs its own callback at once. The
        // first callback is overwritten without having run, because closing does not call it.
        interstitial.ShowInterstitial(() => second++);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
    }
}
