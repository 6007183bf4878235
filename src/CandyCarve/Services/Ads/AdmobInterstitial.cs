using CandyCarve.LocalServices.Ads;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Services.Ads;

/// <summary>
/// The full-screen ad shown between plays: about every second request shows one, when one is ready. A shown or
/// failed ad is destroyed; the next request that passes the draw starts loading a new one and shows nothing.
/// </summary>
public sealed class AdmobInterstitial : Behaviour
{
    private const string Tag = "[Interstitial_AD] ";

    private readonly List<IDisposable> _subscriptions = new();

    public static AdmobInterstitial Instance => SingleInstance.Of<AdmobInterstitial>();

    public string adUnitId { get; init; } = AdUnitIds.Interstitial;

    /// <summary>The ad network this service talks to; without one it makes no ads.</summary>
    public IAdNetwork? _network { get; init; }

    /// <summary>What the ad services have done this run, whichever scene is up.</summary>
    internal AdRunState? _run { get; init; }

    public IInterstitialAd? interstitialAd { get; private set; }

    /// <summary>The callback of the last request that passed the draw.</summary>
    public Action? pendingCallback { get; private set; }

    /// <summary>Set by the first <see cref="Initialize"/> of the run; nothing loads before it.</summary>
    public bool initialized => _run?.InterstitialInitialized ?? false;

    public void Initialize()
    {
        if (_run is not { } run)
        {
            Log.Warning(Tag + "Not initialised: the scene set up no ads.");
            return;
        }

        if (run.InterstitialInitialized)
        {
            return;
        }

        run.InterstitialInitialized = true;
        Log.Info(Tag + "Admob Interstitial Initialize()");
        RequestInterstitial();
    }

    /// <summary>True when an ad was handed over to be shown.</summary>
    public bool ShowInterstitial(Action? callback)
    {
        Log.Info(Tag + "Admob Interstitial ShowInterstitial()");
        if (Random.Range(0, 2) != 1)
        {
            return false;
        }

        pendingCallback = callback;
        if (interstitialAd is { } ad && ad.IsLoaded())
        {
            ad.Show();
            return true;
        }

        RequestInterstitial();
        RunPendingCallback();
        return false;
    }

    public void ReleaseInterstitial()
    {
        // Ending the subscriptions with the ad keeps a late answer of a released ad from releasing its successor.
        EndSubscriptions();
        interstitialAd?.Destroy();
        interstitialAd = null;
    }

    internal void RequestInterstitial()
    {
        if (!initialized || _network is not { } network)
        {
            return;
        }

        if (interstitialAd is null)
        {
            Log.Info(Tag + "new InterstitialAd()");
            var ad = network.CreateInterstitial(adUnitId);
            interstitialAd = ad;
            _subscriptions.Add(ad.Loaded.Subscribe(_ => HandleOnAdLoaded()));
            _subscriptions.Add(ad.FailedToLoad.Subscribe(HandleOnAdFailedToLoad));
            _subscriptions.Add(ad.Opened.Subscribe(_ => HandleOnAdOpened()));
            _subscriptions.Add(ad.Closed.Subscribe(_ => HandleOnAdClosed()));
            _subscriptions.Add(ad.FailedToShow.Subscribe(HandleOnAdFailedToShow));
        }

        if (interstitialAd.IsLoaded())
        {
            return;
        }

        Log.Info(Tag + "IsLoaded() == false()");
        interstitialAd.LoadAd(new AdRequest());
    }

    internal void RunPendingCallback()
    {
        if (pendingCallback is { } callback)
        {
            pendingCallback = null;
            callback();
        }
    }

    internal void HandleOnAdLoaded() => Log.Info(Tag + "HandleAdLoaded event received()");

    internal void HandleOnAdFailedToLoad(AdError error)
    {
        Log.Info(Tag + "HandleOnAdFailedToLoad event received()");
        ReleaseInterstitial();
    }

    internal void HandleOnAdOpened() => Log.Info(Tag + "HandleAdOpened event received()");

    internal void HandleOnAdClosed()
    {
        Log.Info(Tag + "HandleAdClosed event received()");
        ReleaseInterstitial();
    }

    /// <summary>Only logged: the shown ad no longer reports itself loaded, so the next passing request loads it again.</summary>
    internal void HandleOnAdFailedToShow(AdError error) => Log.Warning(Tag + "HandleAdFailedToShow event received with message: " + error.Message);

    protected override void OnDestroy() => ReleaseInterstitial();

    private void EndSubscriptions()
    {
        foreach (var subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
    }
}
