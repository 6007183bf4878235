using System.Numerics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Play;
using CandyCarve.Screens;

namespace CandyCarve.Labs;

/// <summary>What the demo scenes share: a cream backdrop, a canvas fitted to the safe area, a title and a hint, a column of buttons.</summary>
public static class DemoScreen
{
    public static readonly Color Backdrop = new(0.965f, 0.89f, 0.773f);

    /// <summary>The scene camera, fitted to the design width like the game's.</summary>
    public static Camera MakeCamera(Scene scene)
    {
        var camera = new GameObject(scene, "Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Backdrop;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.GameObject.AddComponent<CameraManager>();
        return camera;
    }

    /// <summary>The canvas's safe-area panel, with a centred title and hint at its top.</summary>
    public static (UiBuilder Ui, RectTransform Safe) Begin(Scene scene, string title, string hint)
    {
        MakeCamera(scene);
        var ui = new UiBuilder(scene, CandyUiTheme.Create());
        var safe = SafePanel(ui);
        ui.Text(safe, "Title", $"<b>{title}</b>", 72f).Band(1f, -70f, 110f);
        ui.Text(safe, "Hint", hint, 40f, color: CandyUiTheme.DarkBrown.WithAlpha(0.7f)).Band(1f, -180f, 60f);
        return (ui, safe);
    }

    /// <summary>A panel on a new canvas, stretched over the device's safe area.</summary>
    public static RectTransform SafePanel(UiBuilder ui)
    {
        var canvas = ui.Canvas("Canvas");
        return CandyScreenKit.SafePanel(ui, canvas.RectTransform);
    }

    /// <summary>A tin panel in the middle whose children stack as a column of full-width buttons.</summary>
    public static Image ButtonColumn(UiBuilder ui, RectTransform safe, float height, float spacing)
    {
        var panel = CandyScreenKit.Panel(ui, safe, "Buttons").Place(Anchor.Center, new Vector2(0f, -20f), new Vector2(760f, height), new Vector2(0.5f, 0.5f));
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(50f);
        column.Spacing = spacing;
        column.ChildStretchWidth = true;
        column.ChildAlignment = TextAnchor.MiddleCenter;
        return panel;
    }
}
