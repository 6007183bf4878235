/*
 * Builds a demo screen whose buttons each call one method of a shared TolvikPopupExample. Build
 * lays out the camera, canvas and button column first, then has PopupSceneBuilder add its part
 * through the same UiBuilder, and creates the example component last, since it needs the status
 * text and a finished button.
 */
using System.Numerics;
using CandyCarve.Platform;
using CandyCarve.Platform.UI;

namespace CandyCarve;

/// <summary>"--scene popups": a screen of buttons that open every kind of popup through the popup service.</summary>
public static class PopupsScene
{
    public static void Build(Scene scene, LaunchOptions options)
    {
        // Disposed when Build returns, so the deferral spans the creation of every object here.
        using var building = scene.DeferLifecycle();
        MakeCamera(scene);
        var ui = new UiBuilder(scene, CandyUiTheme.Create());
        var canvas = ui.Canvas("Canvas");
        var safe = ui.Rect(canvas.RectTransform, "SafeArea").Stretch();
        safe.GameObject.AddComponent<SafeArea>();

        ui.Text(safe, "Title", "<b>Popups</b>", 72f).Band(1f, -70f, 110f);
        ui.Text(safe, "Hint", "Each button opens one kind of popup.", 40f, color: CandyUiTheme.DarkBrown.WithAlpha(0.7f)).Band(1f, -180f, 60f);

        var panel = ui.Panel(safe, "Buttons").Place(Anchor.Center, new Vector2(0f, -20f), new Vector2(760f, 1180f), new Vector2(0.5f, 0.5f));
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(50f);
        column.Spacing = 26f;
        column.ChildStretchWidth = true;
        column.ChildAlignment = TextAnchor.MiddleCenter;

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

        // The click handlers capture this variable, not its value, so they see the component
        // assigned at the end; a click before then would pass null.
        TolvikPopupExample? example = null;
        var created = new List<Button>();
        foreach (var (label, open) in buttons)
        {
            // The count is read before the add, so the second, fourth and sixth buttons get the
            // secondary look.
            created.Add(ui.Button(panel.RectTransform, label, label, () => open(example!), secondary: created.Count % 2 == 1).Sized(660f, 128f));
        }

        PopupSceneBuilder.Build(ui);
        // The anchor is the last button created, now "Icon menu"; an entry appended after it would
        // move the anchor.
        example = new GameObject(scene, nameof(TolvikPopupExample)).AddComponent(new TolvikPopupExample
        {
            _status = status,
            _contextAnchor = created[^1].RectTransform,
            _icons = DemoIcons.Create(),
        });
    }

    private static void MakeCamera(Scene scene)
    {
        var camera = new GameObject(scene, "Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.965f, 0.89f, 0.773f);
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
    }
}
