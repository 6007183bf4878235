namespace CandyCarve.LocalServices.Ads;

/// <summary>A banner of the ad network. Notifications arrive on the game's thread.</summary>
public interface IBannerAd
{
    AdNotification<AdNothing> Loaded { get; }

    AdNotification<AdError> FailedToLoad { get; }

    /// <summary>The player came back from the banner's page.</summary>
    AdNotification<AdNothing> Closed { get; }

    /// <summary>The banner's size on the screen now, in pixels.</summary>
    int WidthInPixels { get; }

    int HeightInPixels { get; }

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
