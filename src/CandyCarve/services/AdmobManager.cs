using CandyCarve.Platform;
using CandyCarve.Platform.Ads;

namespace CandyCarve;

/// <summary>
/// Starts the ad network once per run when its scene starts, then the banner, interstitial and rewarded
/// services in that order. Without a network connection at that first start the run has no ads.
/// </summary>
public sealed class AdmobManager : Behaviour
{
    public static AdmobManager Instance => SingleInstance.Of<AdmobManager>();

    protected override void Start() => StartAds();

    /// <summary>The start-up; only the first call of a run does anything.</summary>
    public void StartAds()
    {
        var run = AdRunState.Of(Engine);
        if (run.Started)
        {
            return;
        }

        run.Started = true;
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            Log.Error("Error. Check internet connection!");
            return;
        }

        Log.Info("Initializing ADMOB ADs....");
        var network = AdNetworkAccess.Of(Engine);
        network.SetRequestConfiguration(new AdRequestConfiguration());
        var log = Log;
        network.Initialize(_ => OnNetworkReady(log));
    }

    private void OnNetworkReady(Log log)
    {
        if (IsDestroyed)
        {
            log.Warning("The ad network became ready after the ad start-up's scene ended; the ad services stay off.");
            return;
        }

        AdmobBanner.Instance.Initialize();
        AdmobInterstitial.Instance.Initialize();
        AdmobReward.Instance.Initialize();
    }
}
