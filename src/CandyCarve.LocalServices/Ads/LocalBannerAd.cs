/*
 * Loads a banner after a simulated delay and keeps the presenter in step with whether it should be
 * seen. LoadAd posts a delayed Answer to the main thread; Answer asks the network for the outcome,
 * updates the state, calls Refresh and then notifies subscribers. Show, Hide and Destroy also only
 * change a flag and go through Refresh. A success schedules the next load, so the cycle runs until
 * a load fails, a newer one replaces it or the banner is destroyed.
 */
namespace CandyCarve.LocalServices.Ads;

/// <summary>
/// The local network's banner: once loaded it shows itself (unless hidden) across the bottom of the screen and
/// reports itself loaded again at each refresh. Its size follows the screen, full width by the smart-banner rule.
/// </summary>
public sealed class LocalBannerAd : IBannerAd
{
    private readonly LocalAdNetwork _network;
    /// <summary>
    /// Number of the latest LoadAd call; delayed work holding an older number does nothing, so
    /// overlapping loads give one answer.
    /// </summary>
    private int _loadGeneration;
    private bool _hidden;
    private bool _onScreen;

    internal LocalBannerAd(LocalAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public AdNotification<AdNothing> Loaded { get; } = new();

    public AdNotification<AdError> FailedToLoad { get; } = new();

    public AdNotification<AdNothing> Closed { get; } = new();

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>How many times it has loaded (the first load and each refresh): the house ad changes with it.</summary>
    public int LoadCount { get; private set; }

    public int WidthInPixels => Size.IsFullWidth ? _network.Screen.Width : (int)MathF.Round(Size.WidthDp * Density);

    public int HeightInPixels => Size.IsFullWidth
        ? _network.FullWidthBannerHeightPixels
        : (int)MathF.Round(Size.HeightDp * Density);

    /// <summary>
    /// Pixels per dp: a screen 1080 pixels wide at 360 dp gives 3, so a 50 dp side becomes 150
    /// pixels.
    /// </summary>
    private float Density => BannerSizing.Density(_network.Screen.Width, _network.ScreenWidthDp);

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed)
        {
            _network.Log.Warning(LocalAdNetwork.PrefixFor("banner") + "load of a destroyed banner ignored");
            return;
        }

        var generation = ++_loadGeneration;
        _network.MainThread.PostAfter(_network.CurrentLoadDelay, () => Answer(generation));
    }

    public void Show()
    {
        _hidden = false;
        Refresh();
    }

    public void Hide()
    {
        _hidden = true;
        Refresh();
    }

    public void Destroy()
    {
        IsDestroyed = true;
        Refresh();
    }

    private void Answer(int generation)
    {
        if (IsDestroyed || generation != _loadGeneration)
        {
            return;
        }

        // The outcome is decided now, not at the request, so a mode or connection change during
        // the delay counts.
        if (_network.LoadOutcome() is { } error)
        {
            IsLoaded = false;
            Refresh();
            _network.Log.Info(LocalAdNetwork.PrefixFor("banner") + "failed to load: " + error.Message);
            FailedToLoad.Raise(error, _network.Log, "banner failed to load");
            return;
        }

        IsLoaded = true;
        // Raised before Refresh, so the presenter already sees the new count when ShowBanner
        // reaches it.
        LoadCount++;
        Refresh();
        _network.Log.Info(LocalAdNetwork.PrefixFor("banner") + $"loaded, {WidthInPixels}x{HeightInPixels} px");
        Loaded.Raise(default, _network.Log, "banner loaded");
        if (_network.BannerRefresh > 0)
        {
            _network.MainThread.PostAfter(_network.BannerRefresh, () =>
            {
                // A handler or caller may have destroyed or reloaded the banner during the wait.
                if (!IsDestroyed && generation == _loadGeneration)
                {
                    LoadAd(new AdRequest());
                }
            });
        }
    }

    private void Refresh()
    {
        var show = IsLoaded && !_hidden && !IsDestroyed;
        // Only a repeated hide is dropped; a repeated show passes, so each reload reaches the
        // presenter again.
        if (show == _onScreen && !show)
        {
            return;
        }

        _onScreen = show;
        if (_network.Presenter is not { } presenter)
        {
            return;
        }

        if (show)
        {
            presenter.ShowBanner(this);
        }
        else
        {
            presenter.HideBanner(this);
        }
    }
}
