namespace CandyCarve.LocalServices.Ads;

/// <summary>The local network's interstitial: a house ad whose close button appears after two seconds.</summary>
public sealed class LocalInterstitialAd : LocalFullScreenAd, IInterstitialAd
{
    internal LocalInterstitialAd(LocalAdNetwork network, string adUnitId)
        : base(network, adUnitId)
    {
    }

    private protected override string Kind => "interstitial";

    private protected override bool IsRewarded => false;
}
