using System.Numerics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Screens;

/// <summary>
/// The game's one palette and the widget theme made from it: warm candy tones, cream panels, boiled-sweet
/// buttons and dark brown text. Every screen, popup and service screen takes its colours from here.
/// </summary>
public static class CandyUiTheme
{
    public static Color Cream => new(1f, 0.957f, 0.878f);

    /// <summary>The ordinary action: a caramel drop.</summary>
    public static Color Caramel => new(0.851f, 0.51f, 0.169f);

    /// <summary>The main action (next, resume, sign in): a strawberry drop.</summary>
    public static Color Strawberry => new(0.878f, 0.271f, 0.227f);

    /// <summary>The way back (stages, close): a mint drop.</summary>
    public static Color Mint => new(0.31f, 0.702f, 0.576f);

    /// <summary>A quiet action (hide, cancel) and the toggles: a butterscotch drop.</summary>
    public static Color Butterscotch => new(0.949f, 0.765f, 0.42f);

    public static Color Amber => new(0.957f, 0.667f, 0.118f);

    public static Color DarkBrown => new(0.29f, 0.169f, 0.09f);

    public static Color Toffee => new(0.918f, 0.78f, 0.588f);

    /// <summary>The darker caramel of rims and the play screen's shelf.</summary>
    public static Color Rim => new(0.62f, 0.33f, 0.1f);

    /// <summary>The cream of labels on the darker sweets.</summary>
    public static Color OnSweet => new(1f, 0.973f, 0.925f);

    /// <summary>The colour of highlighted words in popups (the "highlight" colour mark-up).</summary>
    public static Color Highlight => new(0.851f, 0.337f, 0.094f);

    /// <summary>Words on cream that must stand out (a new best).</summary>
    public static Color StrawberryInk => new(0.78f, 0.2f, 0.15f);

    /// <summary>The shade drawn over the table or the game behind a screen's or a popup's panel.</summary>
    public static Color ShadeColor => new(0.14f, 0.07f, 0.03f, 0.66f);

    /// <summary>The colour of a label that reads on a sweet of <paramref name="flavour"/>: dark on the pale ones.</summary>
    public static Color LabelOn(Color flavour) =>
        0.2126f * flavour.R + 0.7152f * flavour.G + 0.0722f * flavour.B > 0.66f ? DarkBrown : OnSweet;

    /// <summary>The game's look; <paramref name="table"/> is the table the menus lie on, shared by all of them.</summary>
    public static UiTheme Create(Sprite? table = null) => new()
    {
        BackdropSprite = table,
        ReferenceResolution = new Vector2(1080f, 1920f),
        MatchWidthOrHeight = 0.5f,
        FontSize = 44f,
        ButtonFontSize = 46f,
        TextColor = DarkBrown,
        PanelColor = Cream,
        ButtonColor = Caramel,
        ButtonTextColor = OnSweet,
        SecondaryButtonColor = Butterscotch,
        SecondaryButtonTextColor = DarkBrown,
        AccentColor = Amber,
        BackdropColor = ShadeColor,
        FieldColor = Color.White,
        PlaceholderColor = DarkBrown.WithAlpha(0.42f),
        TrackColor = new Color(0.91f, 0.82f, 0.69f),
        KnobColor = new Color(0.6f, 0.33f, 0.12f),
        ShadowColor = new Color(0.2f, 0.1f, 0.03f, 0.28f),
        PanelSprite = UiSprites.RoundedRectangle(40, "candy-panel"),
        ButtonSprite = UiSprites.RoundedRectangle(30, "candy-button"),
        KnobSprite = UiSprites.Circle(72, "candy-knob"),
        ButtonFace = SweetBoxArt.SweetButton(Caramel, "caramel-sweet"),
        SecondaryButtonFace = SweetBoxArt.SweetButton(Butterscotch, "butterscotch-sweet"),
        ButtonLabelPadding = new RectOffset(16f, 16f, 4f, 16f),
    };
}
