using CandyCarve.Content.Art;
using CandyCarve.Launch;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Services.Ads;
using CandyCarve.Stages;

namespace CandyCarve.Labs;

/// <summary>
/// "--scene ad-lab": buttons that ask the ad services for an interstitial or a rewarded ad and show how each
/// request ended, with the banner along the bottom; try it with every --ads mode.
/// </summary>
public static class AdLabScene
{
    public const string Name = "ad-lab";

    public static void Build(Scene scene, LaunchOptions options)
    {
        using var building = scene.DeferLifecycle();
        var (ui, safe) = DemoScreen.Begin(scene, "Ads", $"The ad network answers in mode '{options.Ads}'.");
        var panel = DemoScreen.ButtonColumn(ui, safe, 420f, 26f);
        var status = ui.Text(safe, "Status", "No ad asked for yet", 42f).Band(0f, 330f, 80f, 40f, 40f);

        ui.Button(panel.RectTransform, "Interstitial", "Interstitial", () =>
        {
            var shown = AdmobInterstitial.Instance.ShowInterstitial(null);
            status.Content = shown ? "Interstitial: shown" : "Interstitial: not shown";
        }).Sized(660f, 128f);
        ui.Button(panel.RectTransform, "Rewarded", "Rewarded", () =>
        {
            status.Content = "Rewarded: waiting…";
            AdmobReward.Instance.showRewaredAd(RewardAdType.AddTime, result =>
            {
                status.Content = $"Rewarded: {result}";
                scene.Log.Info($"Ad lab: rewarded ad ended {result}");
            });
        }, secondary: true).Sized(660f, 128f);

        var art = new CandyArt();
        AdsSetup.Build(ui, options, GameContent.LoadStages(options.StageCatalogPath, art), art);
    }
}
