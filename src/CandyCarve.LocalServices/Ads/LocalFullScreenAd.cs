/*
 * Runs a full-screen ad from load to close on top of the shared network object, with subclasses
 * supplying the kind, the reward flag and what happens on earning. LoadAd must succeed before each
 * Show, because Show uses up the loaded state. Both post their work to the network's main-thread
 * dispatcher, so results come back through the notifications and not from the call. A shown
 * session reports back to OnSessionClosed, which lets the game go on and then raises the closing
 * notifications. Destroy only sets a flag, which the posted steps check when they run.
 */
namespace CandyCarve.LocalServices.Ads;

/// <summary>A full-screen ad of the local network: loads by the network's mode and delay, shows once, answers on the game's thread.</summary>
public abstract class LocalFullScreenAd : IFullScreenAd
{
    private int _loadGeneration;
    private bool _loaded;
    private IDisposable? _hold;

    private protected LocalFullScreenAd(LocalAdNetwork network, string adUnitId)
    {
        Network = network;
        AdUnitId = adUnitId;
    }

    public AdNotification<AdNothing> Loaded { get; } = new();

    public AdNotification<AdError> FailedToLoad { get; } = new();

    public AdNotification<AdNothing> Opened { get; } = new();

    public AdNotification<AdNothing> Closed { get; } = new();

    public AdNotification<AdError> FailedToShow { get; } = new();

    public string AdUnitId { get; }

    public bool IsDestroyed { get; private set; }

    public bool IsLoading { get; private set; }

    private protected LocalAdNetwork Network { get; }

    private protected abstract string Kind { get; }

    private protected abstract bool IsRewarded { get; }

    public bool IsLoaded() => _loaded && !IsDestroyed;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed)
        {
            Network.Log.Warning(LocalAdNetwork.PrefixFor(Kind) + "load of a destroyed ad ignored");
            return;
        }

        // Each load takes a new number, and a delayed answer counts only if its number is still
        // current. After two quick calls the first answer carries 1, finds 2 in the field and
        // drops out without touching the state, so only the second load reports.
        var generation = ++_loadGeneration;
        IsLoading = true;
        _loaded = false;
        Network.MainThread.PostAfter(Network.CurrentLoadDelay, () =>
        {
            if (IsDestroyed || generation != _loadGeneration)
            {
                return;
            }

            IsLoading = false;
            // A null outcome means success. It is asked for when the delay ends, so it reflects
            // the network's state then, while the delay itself was read when LoadAd was called.
            if (Network.LoadOutcome() is { } error)
            {
                Network.Log.Info(LocalAdNetwork.PrefixFor(Kind) + "failed to load: " + error.Message);
                Raise(FailedToLoad, error, "failed to load");
                return;
            }

            _loaded = true;
            Network.Presenter?.Preload();
            Network.Log.Info(LocalAdNetwork.PrefixFor(Kind) + "loaded");
            Raise(Loaded, default, "loaded");
        });
    }

    public void Show()
    {
        if (IsDestroyed)
        {
            Network.Log.Warning(LocalAdNetwork.PrefixFor(Kind) + "show of a destroyed ad ignored");
            return;
        }

        // Readiness is captured and cleared before posting, so a second Show in the same frame
        // gets the "not loaded" error and cannot open the ad twice. A load is spent even when the
        // network then refuses to open it.
        var ready = _loaded;
        _loaded = false;
        Network.MainThread.Post(() =>
        {
            if (IsDestroyed)
            {
                return;
            }

            FullScreenAdSession? session = null;
            // The variable is declared first so that the close callback can capture it and pass
            // back the very session it belongs to.
            session = new FullScreenAdSession(
                IsRewarded,
                AdUnitId,
                rewardReady => OnSessionClosed(session!, rewardReady),
                () => Network.Log.Info(LocalAdNetwork.PrefixFor(Kind) + "close button shown"));
            var error = ready ? Network.Open(session) : new AdError("The ad is not loaded yet.");
            if (error is not null)
            {
                Network.Log.Info(LocalAdNetwork.PrefixFor(Kind) + "failed to show: " + error.Message);
                Raise(FailedToShow, error, "failed to show");
                return;
            }

            _hold = Network.HoldGame();
            Network.Log.Info(LocalAdNetwork.PrefixFor(Kind) + "opened; the game stands still under it");
            Raise(Opened, default, "opened");
        });
    }

    public void Destroy() => IsDestroyed = true;

    /// <summary>Tells what the player earned, before the close; nothing for an interstitial.</summary>
    private protected virtual void OnEarned()
    {
    }

    private void OnSessionClosed(FullScreenAdSession session, bool rewardReady)
    {
        Network.Dismissed(session);
        Network.MainThread.Post(() =>
        {
            // The hold is released before the destroyed check: an ad destroyed while open must
            // still let the game run again, though it raises nothing more.
            _hold?.Dispose();
            _hold = null;
            Network.Log.Info(LocalAdNetwork.PrefixFor(Kind) + (IsRewarded ? rewardReady ? "closed after the countdown" : "skipped before the countdown ended" : "closed"));
            if (IsDestroyed)
            {
                return;
            }

            if (rewardReady)
            {
                OnEarned();
            }

            Raise(Closed, default, "closed");
        });
    }

    private protected void Raise<T>(AdNotification<T> notification, T value, string what)
    {
        // Checked at every raise, since a handler may destroy the ad: if that happens during the
        // reward notification, the closed one is not raised.
        if (!IsDestroyed)
        {
            notification.Raise(value, Network.Log, Kind + " " + what);
        }
    }
}
