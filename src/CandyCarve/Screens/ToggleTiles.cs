using System.Numerics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Screens;

/// <summary>
/// The rows of switch tiles the pause and settings screens share: butterscotch sweets of one size, each with an
/// icon, a label and an optional caption naming what it switches.
/// </summary>
public static class ToggleTiles
{
    private static readonly Vector2 TileSize = new(250f, 200f);

    internal static RectTransform Row(UiBuilder ui, RectTransform parent, string name, float top, int tiles)
    {
        var width = tiles * TileSize.X + (tiles - 1) * 26f;
        var row = ui.Rect(parent, name).Place(Anchor.Top, new Vector2(0f, top), new Vector2(width, TileSize.Y), new Vector2(0.5f, 1f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 26f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        return row;
    }

    /// <summary>A butterscotch sweet with an icon and a label, and an optional caption under it naming what it switches.</summary>
    internal static PuaseToggleButton Tile(UiBuilder ui, RectTransform row, string name, Sprite enabledIcon, Sprite disabledIcon, string label, string? caption, Action onClick)
    {
        var background = ui.Image(row, name, Color.White, SweetBoxArt.SweetButton(CandyUiTheme.Butterscotch, name)).Sized(TileSize.X, TileSize.Y);
        background.ShadowColor = ui.Theme.ShadowColor;
        background.ShadowOffset = new Vector2(0f, -8f);
        var icon = ui.Image(background.RectTransform, "Icon", CandyUiTheme.DarkBrown, enabledIcon)
            .Place(Anchor.Top, new Vector2(0f, -18f), new Vector2(104f, 104f), new Vector2(0.5f, 1f));
        icon.RaycastTarget = false;
        var text = ui.Text(background.RectTransform, "Label", label, caption is null ? 32f : 44f).Band(0f, 22f, 56f, 8f, 8f);
        text.Bold = true;
        text.Wrap = false;
        if (caption is not null)
        {
            ui.Text(background.RectTransform, "Caption", caption, 34f, color: CandyUiTheme.DarkBrown.WithAlpha(0.75f)).Band(0f, -50f, 44f);
        }

        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.OnClick.AddListener(onClick);
        return background.GameObject.AddComponent(new PuaseToggleButton
        {
            _button = button,
            _icon = icon,
            _enableIconSprite = enabledIcon,
            _disableIconSprite = disabledIcon,
            _text = text,
        });
    }
}
