using System.Numerics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Screens;

/// <summary>
/// The game's one family of buttons, all boiled sweets from <see cref="SweetBoxArt"/>: labelled bars in a
/// flavour of <see cref="CandyUiTheme"/> and round drops with an icon. The sweet is each button's target graphic,
/// so its press tint and any focus mark belong to the sweet; the label or icon lies on top and takes no touches.
/// </summary>
public static class CandyButtons
{
    public const float LabelSize = 50f;

    /// <summary>A labelled sweet; the label is bold, in the colour that reads on the flavour.</summary>
    public static Button Button(UiBuilder ui, RectTransform parent, string name, string label, Color flavour, Action? onClick, float fontSize = LabelSize)
    {
        var button = ui.Button(parent, name, label, onClick);
        if (button.TargetGraphic is Image face)
        {
            face.Sprite = SweetBoxArt.SweetButton(flavour, name);
            face.Type = ImageType.Sliced;
            face.Color = Color.White;
        }

        if (button.GetComponentInChildren<Text>() is { } text)
        {
            text.FontSize = fontSize;
            text.Color = CandyUiTheme.LabelOn(flavour);
            text.Wrap = false;
            text.RaycastTarget = false;
        }

        return button;
    }

    /// <summary>A round sweet showing <paramref name="icon"/> in a child named "Icon".</summary>
    public static Button RoundButton(UiBuilder ui, RectTransform parent, string name, Sprite? icon, Color flavour, Action? onClick, float diameter = 140f)
    {
        var face = ui.Image(parent, name, Color.White, SweetBoxArt.SweetDrop(flavour, (int)MathF.Min(diameter, 200f), name)).Sized(diameter, diameter);
        face.ShadowColor = ui.Theme.ShadowColor;
        face.ShadowOffset = new Vector2(0f, -8f);
        var inset = diameter * 0.25f;
        var picture = ui.Image(face.RectTransform, "Icon", CandyUiTheme.LabelOn(flavour), icon).Stretch(inset, inset * 1.1f, inset, inset * 0.9f);
        picture.RaycastTarget = false;
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A sweet that only shows, as a picture of a button in a lesson: it takes no touch and never looks disabled.</summary>
    public static Button Picture(Button button)
    {
        button.Interactable = false;
        button.Colors = button.Colors with { Disabled = Color.White };
        if (button.TargetGraphic is { } face)
        {
            face.RaycastTarget = false;
        }

        return button;
    }
}
