/*
 * Lays out one button per kind of popup and wires them to a TolvikPopupExample, which does the
 * opening and writes answers to the status text. The example is created last because it needs that
 * text and a button to anchor the icon menu to, so the handlers reach it through a captured
 * variable.
 */
using CandyCarve.Launch;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Popups;

namespace CandyCarve.Labs;

/// <summary>"--scene popups": a screen of buttons that open every kind of popup through the popup service.</summary>
public static class PopupsScene
{
    public static void Build(Scene scene, LaunchOptions options)
    {
        using var building = scene.DeferLifecycle();
        var (ui, safe) = DemoScreen.Begin(scene, "Popups", "Each button opens one kind of popup.");
        var panel = DemoScreen.ButtonColumn(ui, safe, 1180f, 26f);

        var status = ui.Text(safe, "Status", "Last answer: none yet", 42f).Band(0f, 90f, 80f, 40f, 40f);
        var buttons = new List<(string Label, Action<TolvikPopupExample> Open)>
        {
            ("Message", e => e.OnShowMessage()),
            ("One button", e => e.OnShowOneButton()),
            ("Two buttons", e => e.OnShowTwoButtons()),
            ("Three buttons", e => e.OnShowThreeButtons()),
            ("Loading screen", e => e.OnShowLoadingScreen()),
            ("Text input", e => e.OnShowInputPopup()),
            ("Icon menu", e => e.OnShowContextPopup()),
        };

        TolvikPopupExample? example = null;
        var created = new List<Button>();
        foreach (var (label, open) in buttons)
        {
            // Count is read before the new button is added, so the second, fourth and sixth
            // buttons get the secondary look.
            created.Add(ui.Button(panel.RectTransform, label, label, () => open(example!), secondary: created.Count % 2 == 1).Sized(660f, 128f));
        }

        PopupSceneBuilder.Build(ui);
        example = new GameObject(scene, nameof(TolvikPopupExample)).AddComponent(new TolvikPopupExample
        {
            _status = status,
            _contextAnchor = created[^1].RectTransform,
            _icons = DemoIcons.Create(),
        });
    }
}
