using CandyCarve.Platform;
using CandyCarve.Platform.Ads;
using CandyCarve.Platform.UI;

namespace CandyCarve;

/// <summary>
/// The ads of a scene: the local ad network answering as the launch options ask, the house ads' screen above
/// everything, and the ad start-up, which starts the network and the ad services when the scene starts.
/// </summary>
public static class AdsSetup
{
    public static HouseAds Build(UiBuilder ui, LaunchOptions options, IReadOnlyList<StageData> stages, CandyArt art, Sprite? tinCase = null)
    {
        var engine = ui.Scene.Engine;
        engine.Services.GetOrAdd<IAdNetwork>(() => new LocalAdNetwork(engine, options.AdsMode) { ScreenWidthDp = options.ScreenWidthDp });
        var ads = HouseAdsBuilder.Build(ui, stages, art, tinCase);
        new GameObject(ui.Scene, nameof(AdmobManager)).AddComponent<AdmobManager>();
        return ads;
    }
}
