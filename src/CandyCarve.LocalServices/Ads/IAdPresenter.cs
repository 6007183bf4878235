namespace CandyCarve.LocalServices.Ads;

/// <summary>The screen the local ad network shows its ads on, above everything the game draws.</summary>
public interface IAdPresenter
{
    void ShowBanner(IBannerAd banner);

    void HideBanner(IBannerAd banner);

    /// <summary>
    /// A full-screen ad has loaded: the screen readies what the next one it presents shows, as a phone's ad network
    /// fetches an ad's pictures with the ad, so that the frame the ad opens in only has to show them.
    /// </summary>
    void Preload();

    /// <summary>Covers the screen with the ad until <see cref="Dismiss"/>; the screen advances the session.</summary>
    void Present(FullScreenAdSession session);

    void Dismiss(FullScreenAdSession session);
}
