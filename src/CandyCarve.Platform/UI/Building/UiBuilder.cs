using System.Numerics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Platform.UI.Building;

/// <summary>
/// Makes widgets in code with the theme's look, each as a new child of a parent rectangle, ready to be placed
/// with <see cref="UiPlacement"/>:
/// <code>
/// var ui = new UiBuilder(scene, theme);
/// var canvas = ui.Canvas("Hud", sortingOrder: 10);
/// var panel = ui.Panel(canvas.RectTransform, "Pause").Place(Anchor.Center, Vector2.Zero, new(800, 900));
/// ui.Text(panel.RectTransform, "Title", "Paused", 64).Band(1f, -40f, 100f);
/// ui.Button(panel.RectTransform, "Resume", "Resume", OnResume).Place(Anchor.Bottom, new(0, 60), new(480, 140));
/// </code>
/// </summary>
public sealed class UiBuilder
{
    public UiBuilder(Scene scene, UiTheme? theme = null)
    {
        Scene = scene;
        Theme = theme ?? UiTheme.Plain();
    }

    public Scene Scene { get; }

    public UiTheme Theme { get; }

    /// <summary>An overlay canvas scaled from the theme's reference resolution; makes the scene's event system too.</summary>
    public Canvas Canvas(string name, int sortingOrder = 0)
    {
        var gameObject = new GameObject(Scene, name);
        var scaler = gameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = Theme.ReferenceResolution;
        scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWidthOrHeight = Theme.MatchWidthOrHeight;
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.Refresh();
        EventSystem.For(Scene);
        return canvas;
    }

    /// <summary>A canvas drawn by the camera: its widgets' world x and y are the scene's.</summary>
    public Canvas CameraCanvas(string name, Camera camera, int sortingOrder = 0)
    {
        var canvas = Canvas(name, sortingOrder);
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.Refresh();
        return canvas;
    }

    /// <summary>An empty rectangle, 100 x 100 at the parent's centre until placed: a container for widgets.</summary>
    public RectTransform Rect(RectTransform parent, string name) => Child(parent, name);

    public Image Image(RectTransform parent, string name, Color? color = null, Sprite? sprite = null)
    {
        var image = Child(parent, name).GameObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        image.Sprite = sprite;
        image.Type = sprite is { Border: var b } && b != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    /// <summary>A rounded panel in the theme's panel colour, with a soft shadow under it.</summary>
    public Image Panel(RectTransform parent, string name, Color? color = null)
    {
        var image = Image(parent, name, color ?? Theme.PanelColor, Theme.PanelSprite);
        image.ShadowColor = Theme.ShadowColor;
        return image;
    }

    public Text Text(RectTransform parent, string name, string content, float? fontSize = null, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var text = Child(parent, name).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize ?? Theme.FontSize;
        text.Alignment = alignment;
        text.Color = color ?? Theme.TextColor;
        return text;
    }

    /// <summary>A rounded button with a centred label; <paramref name="secondary"/> gives the quieter look.</summary>
    public Button Button(RectTransform parent, string name, string label, Action? onClick = null, bool secondary = false)
    {
        var button = BuildButton(Child(parent, name), label, secondary);
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button.Sized(360f, 120f);
    }

    /// <summary>A square button showing an icon in a child named "ButtonSprite".</summary>
    public Button IconButton(RectTransform parent, string name, Sprite? icon, Action? onClick = null)
    {
        var button = BuildIconButton(Child(parent, name), icon);
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A recipe for labelled buttons of one size (the buttons of a popup).</summary>
    public Template ButtonTemplate(string name, Vector2 size, bool secondary = false) =>
        new(name, root => BuildButton(RectTransform.Of(root), "", secondary).Sized(size.X, size.Y));

    /// <summary>A recipe for icon buttons of one size with their "ButtonSprite" image.</summary>
    public Template IconButtonTemplate(string name, Vector2 size) =>
        new(name, root => BuildIconButton(RectTransform.Of(root), null).Sized(size.X, size.Y));

    /// <summary>A horizontal slider: track, fill, and a knob whose centre travels the full width.</summary>
    public Slider Slider(RectTransform parent, string name, float min, float max, float value, bool interactive = true)
    {
        var rect = Child(parent, name).Sized(600f, 48f);
        var track = rect.GameObject.AddComponent<Image>();
        track.Color = Theme.TrackColor;
        track.Sprite = Theme.ButtonSprite;
        track.Type = ImageType.Sliced;
        track.RaycastTarget = interactive;

        var fill = Image(rect, "Fill", Theme.AccentColor, Theme.ButtonSprite);
        fill.RaycastTarget = false;
        fill.AsRect().AnchorMin = Vector2.Zero;
        fill.AsRect().AnchorMax = new Vector2(0f, 1f);
        fill.AsRect().Pivot = new Vector2(0f, 0.5f);
        fill.AsRect().SizeDelta = Vector2.Zero;
        fill.AsRect().AnchoredPosition = Vector2.Zero;

        var knob = Image(rect, "Knob", Theme.KnobColor, Theme.KnobSprite);
        knob.RaycastTarget = interactive;
        var knobRect = knob.AsRect();
        knobRect.AnchorMin = new Vector2(0f, 0f);
        knobRect.AnchorMax = new Vector2(0f, 1f);
        knobRect.SizeDelta = new Vector2(72f, 24f);
        knobRect.AnchoredPosition = Vector2.Zero;

        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.AsRect();
        slider.HandleRect = knobRect;
        slider.TargetGraphic = knob;
        slider.Interactable = interactive;
        if (!interactive)
        {
            // A gauge only shows its value: it keeps its colours rather than greying out.
            slider.Colors = slider.Colors with { Disabled = Color.White };
        }

        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A one-line text field with a placeholder and a caret.</summary>
    public InputField InputField(RectTransform parent, string name, string placeholder = "", float? fontSize = null)
    {
        var rect = Child(parent, name).Sized(640f, 110f);
        var background = rect.GameObject.AddComponent<Image>();
        background.Color = Theme.FieldColor;
        background.Sprite = Theme.ButtonSprite;
        background.Type = ImageType.Sliced;

        var area = RectTransform.Of(new GameObject("Text Area", rect)).Stretch(28f, 10f, 28f, 10f);
        area.GameObject.AddComponent<RectMask>();
        var size = fontSize ?? Theme.FontSize;
        var hint = Text(area, "Placeholder", placeholder, size, TextAnchor.MiddleLeft, Theme.PlaceholderColor).Stretch();
        hint.Wrap = false;
        var text = Text(area, "Text", "", size, TextAnchor.MiddleLeft).Stretch();
        text.Wrap = false;
        var caret = Image(area, "Caret", Theme.TextColor);
        caret.RaycastTarget = false;
        var caretRect = caret.AsRect();
        caretRect.AnchorMin = new Vector2(0f, 0.12f);
        caretRect.AnchorMax = new Vector2(0f, 0.88f);
        caretRect.Pivot = new Vector2(0f, 0.5f);
        caretRect.SizeDelta = new Vector2(3f, 0f);

        var field = rect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.Caret = caret;
        return field;
    }

    /// <summary>
    /// A vertical scroll list: a clipping viewport over a content that a vertical layout stacks and a size fitter
    /// makes as tall as its items. Add items under <see cref="ScrollRect.Content"/>.
    /// </summary>
    public ScrollRect ScrollList(RectTransform parent, string name, float spacing = 16f, RectOffset padding = default)
    {
        var (scroll, content) = ScrollFrame(parent, name);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.Padding = padding;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return scroll;
    }

    /// <summary>
    /// A vertically scrolling grid: cells of one size, as many columns as the width holds (centred), in a content
    /// that a size fitter makes as tall as its rows. Add items under <see cref="ScrollRect.Content"/>.
    /// </summary>
    public ScrollRect ScrollGrid(RectTransform parent, string name, Vector2 cellSize, Vector2 spacing, RectOffset padding = default)
    {
        var (scroll, content) = ScrollFrame(parent, name);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cellSize;
        grid.Spacing = spacing;
        grid.Padding = padding;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return scroll;
    }

    private static RectTransform Child(RectTransform parent, string name) => RectTransform.Of(new GameObject(name, parent));

    /// <summary>A scroll list's rectangle, its clipping viewport and a content pinned to the viewport's top.</summary>
    private static (ScrollRect Scroll, RectTransform Content) ScrollFrame(RectTransform parent, string name)
    {
        var rect = Child(parent, name).Sized(800f, 1000f);
        var scroll = rect.GameObject.AddComponent<ScrollRect>();
        var viewport = RectTransform.Of(new GameObject("Viewport", rect)).Stretch();
        viewport.GameObject.AddComponent<RectMask>();
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;

        var content = RectTransform.Of(new GameObject("Content", viewport));
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        scroll.Viewport = viewport;
        scroll.Content = content;
        return (scroll, content);
    }

    private Button BuildButton(RectTransform rect, string label, bool secondary)
    {
        var background = rect.GameObject.AddComponent<Image>();
        var face = secondary ? Theme.SecondaryButtonFace : Theme.ButtonFace;
        background.Color = face is not null ? Color.White : secondary ? Theme.SecondaryButtonColor : Theme.ButtonColor;
        background.Sprite = face ?? Theme.ButtonSprite;
        background.Type = background.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        background.ShadowColor = face is not null ? Theme.ShadowColor : Color.Clear;
        background.ShadowOffset = new Vector2(0f, -8f);
        var padding = Theme.ButtonLabelPadding;
        var text = Text(rect, "Label", label, Theme.ButtonFontSize, TextAnchor.MiddleCenter,
            secondary ? Theme.SecondaryButtonTextColor : Theme.ButtonTextColor).Stretch(padding.Left, padding.Bottom, padding.Right, padding.Top);
        text.Bold = true;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        return button;
    }

    private Button BuildIconButton(RectTransform rect, Sprite? icon)
    {
        var background = rect.GameObject.AddComponent<Image>();
        background.Color = Theme.SecondaryButtonColor.WithAlpha(0.5f);
        background.Sprite = Theme.ButtonSprite;
        background.Type = Theme.ButtonSprite is null ? ImageType.Simple : ImageType.Sliced;
        var picture = Image(rect, "ButtonSprite", Color.White, icon).Stretch(14f, 14f, 14f, 14f);
        picture.RaycastTarget = false;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        rect.SizeDelta = new Vector2(120f, 120f);
        return button;
    }
}
