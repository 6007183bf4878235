using CandyCarve.Content.Art;
using CandyCarve.Launch;
using CandyCarve.LocalServices.Ads;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Stages;

namespace CandyCarve.Services.Ads;

/// <summary>
/// The ads of a scene: the local ad network answering as the launch options ask, the house ads' screen above
/// everything, and the ad start-up, which starts the network and the ad services when the scene starts.
/// </summary>
public static class AdsSetup
{
    public static HouseAds Build(UiBuilder ui, LaunchOptions options, IReadOnlyList<StageData> stages, CandyArt art, Sprite? tinCase = null)
    {
        var engine = ui.Scene.Engine;

        // The network, put in by the host or a test or made here, and what the ad services have done live as
        // long as the engine: a later scene of the run talks to the same network and starts nothing twice.
        var network = engine.Services.GetOrAdd<IAdNetwork>(() => new LocalAdNetwork(engine, options.AdsMode) { ScreenWidthDp = options.ScreenWidthDp });
        var run = engine.Services.GetOrAdd(() => new AdRunState());
        var ads = HouseAdsBuilder.Build(ui, stages, art, network, tinCase);
        AddServices(ui.Scene, network, run);
        new GameObject(ui.Scene, nameof(AdmobManager)).AddComponent(new AdmobManager { _network = network, _run = run });
        return ads;
    }

    /// <summary>The banner, interstitial and rewarded services, talking to <paramref name="network"/>; the start-up starts them.</summary>
    internal static void AddServices(Scene scene, IAdNetwork network, AdRunState run)
    {
        new GameObject(scene, nameof(AdmobBanner)).AddComponent(new AdmobBanner { _network = network });
        new GameObject(scene, nameof(AdmobInterstitial)).AddComponent(new AdmobInterstitial { _network = network, _run = run });
        new GameObject(scene, nameof(AdmobReward)).AddComponent(new AdmobReward { _network = network });
    }
}
