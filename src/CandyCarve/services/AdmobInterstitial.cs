using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>The full-screen ad shown between stages.</summary>
public sealed class AdmobInterstitial : Behaviour
{
    public static AdmobInterstitial Instance => SingleInstance.Of<AdmobInterstitial>();

    public void Initialize()
    {
    }

    /// <summary>True when an ad was handed over to be shown.</summary>
    public bool ShowInterstitial(Action? callback) => false;

    public void ReleaseInterstitial()
    {
    }
}
