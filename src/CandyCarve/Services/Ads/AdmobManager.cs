using CandyCarve.LocalServices.Ads;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Services.Ads;

/// <summary>
/// Starts the ad network once per run when its scene starts, then the banner, interstitial and rewarded
/// services in that order. Without a network connection at that first start the run has no ads.
/// </summary>
public sealed class AdmobManager : Behaviour
{
    public static AdmobManager Instance => SingleInstance.Of<AdmobManager>();

    /// <summary>The ad network the run's ads come from.</summary>
    public IAdNetwork? _network { get; init; }

    /// <summary>What the ad services have done this run, so that a later scene does not start them again.</summary>
    internal AdRunState? _run { get; init; }

    protected override void Start() => StartAds();

    /// <summary>The start-up; only the first call of a run does anything.</summary>
    public void StartAds()
    {
        if (_run is not { } run || _network is not { } network)
        {
            Log.Warning("The ads were not started: the scene set up no ad network.");
            return;
        }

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
