namespace CandyCarve.LocalServices.Ads;

/// <summary>The ad network as the game's ad services reach it. Every answer arrives on the game's thread.</summary>
public interface IAdNetwork
{
    void SetRequestConfiguration(AdRequestConfiguration configuration);

    /// <summary>Starts the network; <paramref name="onComplete"/> runs once when it is ready.</summary>
    void Initialize(Action<AdNetworkStatus> onComplete);

    IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position);

    /// <summary>How tall a full-width banner is on this screen, in pixels, whether or not one has been made.</summary>
    int FullWidthBannerHeightPixels { get; }

    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedAd CreateRewarded(string adUnitId);
}
