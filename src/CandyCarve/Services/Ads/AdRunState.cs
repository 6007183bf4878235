namespace CandyCarve.Services.Ads;

/// <summary>What the ad services remember for the whole run, whichever scene is up: one per engine.</summary>
internal sealed class AdRunState
{
    /// <summary>The ad start-up has run (with or without a network).</summary>
    public bool Started { get; set; }

    /// <summary>The interstitial service has been initialised; nothing loads before.</summary>
    public bool InterstitialInitialized { get; set; }
}
