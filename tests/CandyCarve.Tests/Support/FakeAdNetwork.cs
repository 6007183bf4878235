/*
 * Stands in for an ad network by recording what is asked of it and keeping every ad it creates,
 * without answering by itself. A test takes the ad under test from Banners, Interstitials or
 * Rewarded and calls its Raise methods to send the notifications the game listens to. Start-up
 * works the same way: Initialize stores the callback and CompleteStart runs it.
 */
using CandyCarve.LocalServices.Ads;
using CandyCarve.Platform.Logging;

namespace CandyCarve.Tests;

/// <summary>An ad network that answers only when the test says so, in the order the test chooses.</summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    private readonly Log _log = new();

    /// <summary>
    /// Holds configuration, start and creation calls in order, so a test can check their sequence.
    /// Loading, showing and hiding are not listed here but kept on each ad.
    /// </summary>
    public List<string> Calls { get; } = new();

    public Action<AdNetworkStatus>? PendingStart { get; private set; }

    public List<FakeBanner> Banners { get; } = new();

    public List<FakeFullScreenAd> Interstitials { get; } = new();

    public List<FakeFullScreenAd> Rewarded { get; } = new();

    public void SetRequestConfiguration(AdRequestConfiguration configuration) => Calls.Add(configuration.IsDefault ? "configure default" : "configure");

    public void Initialize(Action<AdNetworkStatus> onComplete)
    {
        Calls.Add("initialize");
        PendingStart = onComplete;
    }

    /// <summary>
    /// Does nothing before Initialize. The callback is kept after it runs, so a second call reports
    /// the start again.
    /// </summary>
    public void CompleteStart() => PendingStart?.Invoke(new AdNetworkStatus(true, "test"));

    public int FullWidthBannerHeightPixels => 150;

    /// <summary>
    /// The unit id, size and position are ignored; banners are told apart by their order of
    /// creation in Banners.
    /// </summary>
    public IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        Calls.Add("banner");
        var banner = new FakeBanner(_log);
        Banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        Calls.Add("interstitial");
        var ad = new FakeFullScreenAd(_log);
        Interstitials.Add(ad);
        return ad;
    }

    /// <summary>
    /// Interstitial and rewarded ads share one class, so the separate lists are what tells them
    /// apart.
    /// </summary>
    public IRewardedAd CreateRewarded(string adUnitId)
    {
        Calls.Add("rewarded");
        var ad = new FakeFullScreenAd(_log);
        Rewarded.Add(ad);
        return ad;
    }

    public sealed class FakeBanner(Log log) : IBannerAd
    {
        public AdNotification<AdNothing> Loaded { get; } = new();

        public AdNotification<AdError> FailedToLoad { get; } = new();

        public AdNotification<AdNothing> Closed { get; } = new();

        public int WidthInPixels { get; set; } = 1080;

        public int HeightInPixels { get; set; } = 150;

        public int LoadRequests { get; private set; }

        /// <summary>
        /// False from the start, so a banner counts as visible until Hide is called, whether or not
        /// it has loaded.
        /// </summary>
        public bool Hidden { get; private set; }

        /// <summary>
        /// Only counts the request; Loaded or FailedToLoad follows when the test raises it.
        /// </summary>
        public void LoadAd(AdRequest request) => LoadRequests++;

        public void Show() => Hidden = false;

        public void Hide() => Hidden = true;

        public void Destroy()
        {
        }

        public void RaiseLoaded() => Loaded.Raise(default, log, "loaded");

        public void RaiseFailedToLoad() => FailedToLoad.Raise(new AdError("no fill"), log, "failed");
    }

    /// <summary>An interstitial or rewarded ad; it stops reporting loaded once shown, as a real one does.</summary>
    public sealed class FakeFullScreenAd(Log log) : IInterstitialAd, IRewardedAd
    {
        /// <summary>
        /// Set by RaiseLoaded and cleared by Show; failing to load, closing and Destroy leave it as
        /// it was.
        /// </summary>
        private bool _loaded;

        public AdNotification<AdNothing> Loaded { get; } = new();

        public AdNotification<AdError> FailedToLoad { get; } = new();

        public AdNotification<AdNothing> Opened { get; } = new();

        public AdNotification<AdNothing> Closed { get; } = new();

        public AdNotification<AdError> FailedToShow { get; } = new();

        public AdNotification<AdReward> EarnedReward { get; } = new();

        public int LoadRequests { get; private set; }

        public int ShowCalls { get; private set; }

        public bool Destroyed { get; private set; }

        public bool IsLoaded() => _loaded;

        public void LoadAd(AdRequest request) => LoadRequests++;

        /// <summary>
        /// Raises nothing: the test must follow with RaiseOpened, RaiseEarned, RaiseClosed or
        /// RaiseFailedToShow, in whatever order it wants to try.
        /// </summary>
        public void Show()
        {
            ShowCalls++;
            _loaded = false;
        }

        public void Destroy() => Destroyed = true;

        public void RaiseLoaded()
        {
            // Set before the notification goes out, so a handler that asks IsLoaded at once is
            // told true.
            _loaded = true;
            Loaded.Raise(default, log, "loaded");
        }

        public void RaiseFailedToLoad(string message = "no fill") => FailedToLoad.Raise(new AdError(message), log, "failed to load");

        public void RaiseFailedToShow(string message = "broken") => FailedToShow.Raise(new AdError(message), log, "failed to show");

        public void RaiseOpened() => Opened.Raise(default, log, "opened");

        /// <summary>
        /// Does not look at whether the ad was shown or closed, so a test can deliver the reward
        /// before or after the closing.
        /// </summary>
        public void RaiseEarned(double amount = 1, string type = "AddTime") => EarnedReward.Raise(new AdReward(amount, type), log, "earned");

        public void RaiseClosed() => Closed.Raise(default, log, "closed");
    }
}
