namespace CandyCarve.LocalServices.Ads;

/// <summary>
/// An ad that covers the screen while it shows; the game stands still under it. An ad shows once: after
/// <see cref="Show"/> it no longer reports itself loaded. Notifications arrive on the game's thread.
/// </summary>
public interface IFullScreenAd
{
    AdNotification<AdNothing> Loaded { get; }

    AdNotification<AdError> FailedToLoad { get; }

    AdNotification<AdNothing> Opened { get; }

    AdNotification<AdNothing> Closed { get; }

    AdNotification<AdError> FailedToShow { get; }

    bool IsLoaded();

    /// <summary>Starts loading; a request while one is under way starts over, and only the last one answers.</summary>
    void LoadAd(AdRequest request);

    void Show();

    /// <summary>Ends the ad: it answers nothing more.</summary>
    void Destroy();
}
