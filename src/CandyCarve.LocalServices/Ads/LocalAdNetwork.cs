using CandyCarve.Platform.Device;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.LocalServices.Ads;

/// <summary>
/// The ad network of this desktop build: house ads for the game itself, answering as a phone ad network does.
/// Loads answer after <see cref="LoadDelay"/> seconds (<see cref="SlowLoadDelay"/> in <see cref="AdFillMode.Slow"/>)
/// of real time, which runs on while a full-screen ad holds the game still; every answer arrives on the game's
/// thread. A full-screen ad suspends the game while it shows, and its closing notifications arrive in the frame
/// after, once the game runs again (so the closing tap reaches nothing under it).
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    public const string Prefix = "Ad network: ";

    private readonly Engine _engine;
    private bool _initializing;

    public LocalAdNetwork(Engine engine, AdFillMode mode = AdFillMode.Fill)
    {
        _engine = engine;
        Mode = mode;
    }

    public AdFillMode Mode { get; set; }

    /// <summary>Seconds from a load request to its answer.</summary>
    public double LoadDelay { get; set; } = 1.0;

    public double SlowLoadDelay { get; set; } = 6.0;

    public double StartUpDelay { get; set; } = 0.3;

    /// <summary>Seconds between a shown banner's refreshes (each one reports the banner loaded again); 0 never.</summary>
    public double BannerRefresh { get; set; } = 60.0;

    /// <summary>The screen's width in dp, which sets the pixel density that banner sizes are worked out with.</summary>
    public float ScreenWidthDp { get; set; } = 360f;

    public AdReward Reward { get; set; } = new(1, "AddTime");

    public int FullWidthBannerHeightPixels => BannerSizing.SmartBannerHeightPixels(Screen.Width, Screen.Height, ScreenWidthDp);

    /// <summary>Where the ads show; without one a full-screen ad fails to show.</summary>
    public IAdPresenter? Presenter { get; set; }

    public AdRequestConfiguration Configuration { get; private set; } = new();

    /// <summary>The full-screen ad on screen now, if any.</summary>
    public FullScreenAdSession? Showing { get; private set; }

    internal Log Log => _engine.Log;

    internal Screen Screen => _engine.Screen;

    internal MainThreadDispatcher MainThread => _engine.MainThread;

    internal double CurrentLoadDelay => Mode == AdFillMode.Slow ? SlowLoadDelay : LoadDelay;

    public void SetRequestConfiguration(AdRequestConfiguration configuration)
    {
        Configuration = configuration;
        Log.Info(Prefix + (configuration.IsDefault ? "default request configuration" : $"request configuration {configuration}"));
    }

    public void Initialize(Action<AdNetworkStatus> onComplete)
    {
        if (_initializing)
        {
            Log.Warning(Prefix + "already starting; the second start-up answers too");
        }

        _initializing = true;
        Log.Info(Prefix + $"starting (mode {ModeName(Mode)})");
        MainThread.PostAfter(StartUpDelay, () =>
        {
            Log.Info(Prefix + "ready");
            onComplete(new AdNetworkStatus(true, "house ads"));
        });
    }

    public IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position) => new LocalBannerAd(this, adUnitId, size, position);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new LocalInterstitialAd(this, adUnitId);

    public IRewardedAd CreateRewarded(string adUnitId) => new LocalRewardedAd(this, adUnitId);

    public static string ModeName(AdFillMode mode) => mode switch
    {
        AdFillMode.NoFill => "nofill",
        AdFillMode.FailLoad => "fail-load",
        AdFillMode.FailShow => "fail-show",
        AdFillMode.Slow => "slow",
        _ => "fill",
    };

    /// <summary>The load answer of the current mode: null for an ad, else the error. Without a network nothing loads.</summary>
    internal AdError? LoadOutcome()
    {
        if (_engine.Application.InternetReachability == NetworkReachability.NotReachable)
        {
            return new AdError("Network error: the device has no internet connection.");
        }

        return Mode switch
        {
            AdFillMode.NoFill => new AdError("No fill: the request succeeded but no ad was returned."),
            AdFillMode.FailLoad => new AdError("Network error: the ad request did not reach the ad server."),
            _ => null,
        };
    }

    /// <summary>Puts a full-screen ad on screen, or says why it cannot show.</summary>
    internal AdError? Open(FullScreenAdSession session)
    {
        if (Mode == AdFillMode.FailShow)
        {
            return new AdError("The ad failed to show: its content could not be displayed.");
        }

        if (Showing is not null)
        {
            return new AdError("Another ad is already showing.");
        }

        if (Presenter is not { } presenter)
        {
            return new AdError("The ad has nowhere to show.");
        }

        Showing = session;
        presenter.Present(session);
        return null;
    }

    internal void Dismissed(FullScreenAdSession session)
    {
        if (Showing == session)
        {
            Showing = null;
        }

        Presenter?.Dismiss(session);
    }

    internal static string PrefixFor(string kind) => Prefix + kind + " ";

    internal IDisposable HoldGame() => _engine.Suspension.Hold();
}
