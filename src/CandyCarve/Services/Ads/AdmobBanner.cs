using CandyCarve.LocalServices.Ads;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;

namespace CandyCarve.Services.Ads;

/// <summary>The one banner at the bottom of the screen, and how much room it takes from the screens.</summary>
public sealed class AdmobBanner : Behaviour
{
    private readonly List<IDisposable> _subscriptions = new();

    public static AdmobBanner Instance => SingleInstance.Of<AdmobBanner>();

    /// <summary>Raised each time the banner finishes loading.</summary>
    public event Action? Resize;

    public bool IsLoaded { get; private set; }

    /// <summary><see cref="Resize"/> as a handle: disposing it unsubscribes, once.</summary>
    public IDisposable SubscribeResize(Action onResize)
    {
        Resize += onResize;
        return new Subscription(() => Resize -= onResize);
    }

    public string adUnitId { get; init; } = AdUnitIds.Banner;

    /// <summary>The ad network this service talks to; without one it makes no ads.</summary>
    public IAdNetwork? _network { get; init; }

    /// <summary>The banner of the ad network; dropped after a load failure or a close and never made again.</summary>
    public IBannerAd? banner { get; private set; }

    public void Initialize()
    {
        IsLoaded = false;
        if (banner is not null)
        {
            return;
        }

        if (_network is not { } network)
        {
            Log.Warning("No banner: the scene set up no ads.");
            return;
        }

        var made = network.CreateBanner(adUnitId, AdSize.SmartBanner, AdPosition.Bottom);
        banner = made;
        _subscriptions.Add(made.Loaded.Subscribe(_ => HandleBannerAdLoaded()));
        _subscriptions.Add(made.FailedToLoad.Subscribe(_ => HandleBannerAdFailedToLoad()));
        _subscriptions.Add(made.Closed.Subscribe(_ => HandleBannerAdClosed()));
        made.LoadAd(new AdRequest());
    }

    public void Show()
    {
        Log.Info("admob banner show()");
        if (banner is not null)
        {
            Log.Info("admob banner show() 22");
            banner.Show();
        }
    }

    public void Hide() => banner?.Hide();

    /// <summary>(0, 0, width, height) of the banner in pixels; all zero without one.</summary>
    public Rect GetBannerRect() => banner is { } b ? new Rect(0, 0, b.WidthInPixels, b.HeightInPixels) : default;

    /// <summary>The banner's height in the UI units of a canvas with these scaling settings; 0 without a banner.</summary>
    public static float CalculateCanvasBannerSize(CanvasScaler? scaler) => Instance.CanvasBannerSize(scaler);

    /// <summary>The scale between UI units and pixels that <paramref name="scaler"/> gives a screen of this size.</summary>
    internal static float GetCanvasScale(float width, float height, CanvasScaler? scaler) => scaler?.ScaleFor(width, height) ?? 1f;

    /// <summary>
    /// The room a banner takes on this screen in the UI units of a canvas with these scaling settings, known from the
    /// screen's size before any banner has loaded, or when none ever will.
    /// </summary>
    public static float CalculateCanvasBannerRoom(CanvasScaler? scaler) => Instance.CanvasBannerRoom(scaler);

    internal void HandleBannerAdLoaded()
    {
        IsLoaded = true;
        RaiseResize();
    }

    internal void HandleBannerAdFailedToLoad() => Drop();

    internal void HandleBannerAdClosed() => Drop();

    internal void RaiseResize() => Resize?.Invoke();

    protected override void OnDestroy() => EndSubscriptions();

    private float CanvasBannerSize(CanvasScaler? scaler)
    {
        if (banner is not { } b)
        {
            return 0f;
        }

        var scale = GetCanvasScale(Screen.Width, Screen.Height, scaler);
        return b.HeightInPixels / scale;
    }

    private float CanvasBannerRoom(CanvasScaler? scaler)
    {
        var pixels = banner?.HeightInPixels ?? _network?.FullWidthBannerHeightPixels ?? 0;
        return pixels / GetCanvasScale(Screen.Width, Screen.Height, scaler);
    }

    private void Drop()
    {
        // The banner is dropped, not destroyed: the game runs without one for the rest of the run. It is hidden
        // too, so that a late refresh cannot bring it back over screens that were told there is none.
        EndSubscriptions();
        banner?.Hide();
        banner = null;
        IsLoaded = false;
    }

    private void EndSubscriptions()
    {
        foreach (var subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
    }
}
