namespace CandyCarve.LocalServices.Ads;

/// <summary>A full-screen ad shown between plays; its close button appears after a short while.</summary>
public interface IInterstitialAd : IFullScreenAd;
