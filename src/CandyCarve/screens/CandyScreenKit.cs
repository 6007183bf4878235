using System.Numerics;
using CandyCarve.Platform;
using CandyCarve.Platform.UI;

namespace CandyCarve;

/// <summary>
/// The pieces every game screen is made of, so they look like one box of sweets: a screen that fills the canvas
/// with its content in the safe area, a dimmed backdrop that takes every touch, cream plaques rimmed in caramel
/// like the lid of a sweet tin, a ribbon title, and round caramel buttons with an icon.
/// </summary>
public static class CandyScreenKit
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The rim of plaques and round buttons: a darker caramel.</summary>
    public static Color Rim => new(0.62f, 0.33f, 0.1f);

    /// <summary>The cream of labels on caramel.</summary>
    public static Color OnCaramel => new(1f, 0.973f, 0.925f);

    /// <summary>
    /// A screen object stretched over <paramref name="parent"/> and, inside it, a panel kept in the device's safe
    /// area (clear of notches and system bars) for the screen's content.
    /// </summary>
    public static (RectTransform Screen, RectTransform Safe) Screen(UiBuilder ui, RectTransform parent, string name)
    {
        var screen = ui.Rect(parent, name).Stretch();
        var safe = ui.Rect(screen, "SafeArea").Stretch();
        safe.GameObject.AddComponent<SafeArea>();
        return (screen, safe);
    }

    /// <summary>A full-size shade over what lies beneath; it takes every touch, so nothing underneath reacts.</summary>
    public static Image Backdrop(UiBuilder ui, RectTransform parent, string name, float alpha = 0.62f) =>
        ui.Image(parent, name, ui.Theme.BackdropColor.WithAlpha(alpha)).Stretch();

    /// <summary>A cream plaque with a caramel rim and a soft shadow; children go in the returned inner rectangle.</summary>
    public static (Image Plaque, RectTransform Inner) Plaque(UiBuilder ui, RectTransform parent, string name, float rim = 8f, Color? fill = null)
    {
        var plaque = ui.Panel(parent, name, Rim);
        var inner = ui.Image(plaque.RectTransform, "Inner", fill ?? CandyUiTheme.Cream, ui.Theme.PanelSprite).Stretch(rim, rim, rim, rim);
        inner.RaycastTarget = false;
        return (plaque, inner.RectTransform);
    }

    /// <summary>A caramel ribbon across the top edge of a plaque, with a bold cream title.</summary>
    public static Text Ribbon(UiBuilder ui, RectTransform plaque, string title, float width = 520f)
    {
        var ribbon = ui.Image(plaque, "Ribbon", CandyUiTheme.Caramel, ui.Theme.ButtonSprite)
            .Place(Anchor.Top, new Vector2(0f, 44f), new Vector2(width, 112f), Middle);
        ribbon.RaycastTarget = false;
        var text = ui.Text(ribbon.RectTransform, "Title", title, 60f, TextAnchor.MiddleCenter, OnCaramel).Stretch(20f, 6f, 20f, 6f);
        text.Bold = true;
        return text;
    }

    /// <summary>A round caramel button with a darker rim and an icon in a child named "Icon".</summary>
    public static Button RoundButton(UiBuilder ui, RectTransform parent, string name, Sprite? icon, Action? onClick, float size = 140f)
    {
        var button = RimmedButton(ui, parent, name, ui.Theme.KnobSprite, onClick).Sized(size, size);
        var picture = ui.Image(button.RectTransform, "Icon", OnCaramel, icon).Stretch(size * 0.24f, size * 0.24f, size * 0.24f, size * 0.24f);
        picture.RaycastTarget = false;
        return button;
    }

    /// <summary>A caramel button of the given shape inside a darker rim, with a soft shadow; its content goes on top.</summary>
    public static Button RimmedButton(UiBuilder ui, RectTransform parent, string name, Sprite? shape, Action? onClick)
    {
        var rim = ui.Image(parent, name, Rim, shape);
        rim.ShadowColor = ui.Theme.ShadowColor;
        rim.ShadowOffset = new Vector2(0f, -8f);
        var face = ui.Image(rim.RectTransform, "Face", CandyUiTheme.Caramel, shape).Stretch(7f, 7f, 7f, 7f);
        face.RaycastTarget = false;
        var button = rim.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }
}
