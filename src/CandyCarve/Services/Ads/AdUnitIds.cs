namespace CandyCarve.Services.Ads;

/// <summary>The game's ad units on its ad-network account, fixed for this build.</summary>
public static class AdUnitIds
{
    public const string Banner = "candycarve-house/banner-bottom";

    public const string Interstitial = "candycarve-house/interstitial-between-plays";

    public const string Rewarded = "candycarve-house/rewarded-add-time";
}
