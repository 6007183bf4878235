using System.Numerics;
using CandyCarve.Content.Backdrop;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;

namespace CandyCarve.Screens;

/// <summary>
/// The pieces every screen, popup and service screen is made of, so they look like one box of sweets: a screen
/// whose content keeps to the device's safe area, the one shade over what lies beneath, the dimmed walnut table
/// behind the menus, cream panels in a tin rim with a sweet laid across as their title, lettering and note
/// bubbles. The buttons are <see cref="CandyButtons"/>; the colours are <see cref="CandyUiTheme"/>'s.
/// </summary>
public static class CandyScreenKit
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>How far a panel's content keeps inside its tin rim.</summary>
    public const float PanelInset = 22f;

    public const float TitleSize = 76f;

    public const float NoteSize = 42f;

    /// <summary>How far a note's tail reaches out of its bubble.</summary>
    public const float TailLength = 26f;

    /// <summary>
    /// A screen object stretched over <paramref name="parent"/> and, inside it, a panel kept in the device's safe
    /// area (clear of notches and system bars) for the screen's content. Shades and backdrops go on the screen.
    /// </summary>
    public static (RectTransform Screen, RectTransform Safe) Screen(UiBuilder ui, RectTransform parent, string name)
    {
        var screen = ui.Rect(parent, name).Stretch();
        return (screen, SafePanel(ui, screen));
    }

    /// <summary>A panel over the whole of <paramref name="parent"/> that keeps to the device's safe area.</summary>
    public static RectTransform SafePanel(UiBuilder ui, RectTransform parent)
    {
        var panel = ui.Rect(parent, "SafeArea").Stretch();

        // Fitted now as well, so that anything laid out before the screen first shows already has its final size.
        panel.GameObject.AddComponent<SafeArea>().ApplySafeArea();
        return panel;
    }

    /// <summary>
    /// The shade over what lies beneath, to the display's edges; it takes every touch, so nothing underneath
    /// reacts. <paramref name="strength"/> scales how dark it is (1: a popup's or a panel's shade).
    /// </summary>
    public static Image Shade(UiBuilder ui, RectTransform parent, string name, float strength = 1f) =>
        ui.Image(parent, name, CandyUiTheme.ShadeColor.WithAlpha(CandyUiTheme.ShadeColor.A * strength)).Stretch();

    /// <summary>
    /// The walnut table again, darkened by the shade, over the whole screen: a menu reads on it and the tin on the
    /// real table is out of sight. It also catches every touch meant for the screen.
    /// </summary>
    public static Image MenuBackdrop(UiBuilder ui, RectTransform parent)
    {
        var table = ui.Image(parent, "Backdrop", Color.White, ui.Theme.BackdropSprite ?? TableArt.Build()).Stretch();
        Shade(ui, table.RectTransform, "Shade", 0.6f).RaycastTarget = false;
        return table;
    }

    /// <summary>A cream panel in a tin rim under a soft shadow.</summary>
    public static Image Panel(UiBuilder ui, RectTransform parent, string name)
    {
        var panel = ui.Image(parent, name, Color.White, SweetBoxArt.TinPanel());
        panel.ShadowColor = ui.Theme.ShadowColor;
        panel.ShadowOffset = new Vector2(0f, -14f);
        return panel;
    }

    /// <summary>A tin panel and, inside its rim, the rectangle its content goes in.</summary>
    public static (Image Panel, RectTransform Inner) InsetPanel(UiBuilder ui, RectTransform parent, string name)
    {
        var panel = Panel(ui, parent, name);
        var inner = ui.Rect(panel.RectTransform, "Inner").Stretch(PanelInset, PanelInset, PanelInset, PanelInset);
        return (panel, inner);
    }

    /// <summary>A sweet laid across the panel's top edge, carrying the title in bold.</summary>
    public static Text Ribbon(UiBuilder ui, RectTransform panel, string title, Color flavour, float width = 560f)
    {
        var ribbon = ui.Image(panel, "Ribbon", Color.White, SweetBoxArt.SweetButton(flavour, "ribbon"))
            .Place(Anchor.Top, new Vector2(0f, 40f), new Vector2(width, 140f), Middle);
        ribbon.Type = ImageType.Sliced;
        ribbon.RaycastTarget = false;
        ribbon.ShadowColor = ui.Theme.ShadowColor;
        var text = ui.Text(ribbon.RectTransform, "Title", title, 70f, color: CandyUiTheme.LabelOn(flavour)).Stretch(10f, 18f, 10f, 0f);
        text.Bold = true;
        text.Wrap = false;
        return text;
    }

    /// <summary>Big cream lettering with a soft brown shadow.</summary>
    public static RectTransform Title(UiBuilder ui, RectTransform parent, string name, string content, float size = TitleSize)
    {
        var holder = ui.Rect(parent, name);
        var shadow = ui.Text(holder, "Shadow", content, size, TextAnchor.MiddleLeft, new Color(0.2f, 0.09f, 0.02f, 0.6f)).Stretch(4f, -5f, -4f, 5f);
        shadow.Bold = true;
        var text = ui.Text(holder, "Text", content, size, TextAnchor.MiddleLeft, CandyUiTheme.Cream).Stretch();
        text.Bold = true;
        return holder;
    }

    /// <summary>
    /// A note: a cream bubble with its text, grown away from a tail whose tip is the note's own position. With
    /// <paramref name="tailBelow"/> the tail points down and the bubble sits above it; otherwise the other way round.
    /// <paramref name="along"/> is where along the bubble's width the tail stands (0 left, 1 right).
    /// </summary>
    public static Text Note(UiBuilder ui, RectTransform parent, string name, float width, bool tailBelow, float along = 0.5f)
    {
        var note = ui.Rect(parent, name).Sized(0f, 0f);
        var side = tailBelow ? 1f : -1f;
        var tail = ui.Image(note, "Tail", CandyUiTheme.Cream).Place(Anchor.Center, new Vector2(0f, side * 28.3f), new Vector2(40f, 40f), Middle);
        tail.Transform.LocalRotation = 45f;
        tail.RaycastTarget = false;

        var bubble = ui.Panel(note, "Bubble");
        bubble.RaycastTarget = false;
        bubble.Place(Anchor.Center, new Vector2(0f, side * TailLength), new Vector2(width, 100f), new Vector2(along, tailBelow ? 0f : 1f));
        var column = bubble.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(36f, 36f, 28f, 30f);
        column.ChildStretchWidth = true;
        bubble.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        tail.Transform.SetAsLastSibling();

        var text = ui.Text(bubble.RectTransform, "Text", "", NoteSize, TextAnchor.MiddleCenter).Sized(width - 72f, 50f);
        text.LineSpacing = 1.1f;
        text.RichTextEnabled = false;
        text.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return text;
    }
}
