namespace CandyCarve.LocalServices.Ads;

/// <summary>The screen the local ad network shows its ads on, above everything the game draws.</summary>
public interface IAdPresenter
{
    void ShowBanner(IBannerAd banner);

    void HideBanner(IBannerAd banner);

    /// <summary>Covers the screen with the ad until <see cref="Dismiss"/>; the screen advances the session.</summary>
    void Present(FullScreenAdSession session);

    void Dismiss(FullScreenAdSession session);
}
