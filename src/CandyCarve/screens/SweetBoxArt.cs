using System.Numerics;
using CandyCarve.Platform;
using CandyCarve.Platform.UI;

namespace CandyCarve;

/// <summary>
/// The look the screens share, painted in code: glossy boiled-sweet buttons, cream panels in a tin rim like the
/// candy's own case, and the palette they come in. Every sprite is nine-sliced, so one stretches to any size;
/// show them untinted (white) and the button's press tint darkens the sweet.
/// </summary>
public static class SweetBoxArt
{
    /// <summary>The main action: a strawberry drop.</summary>
    public static Vector3 Strawberry => Shade.Hex(0xE0453A);

    /// <summary>The ordinary action: a caramel drop, the colour of the theme's buttons.</summary>
    public static Vector3 Caramel => Shade.Hex(0xD9822B);

    /// <summary>The way back: a mint drop.</summary>
    public static Vector3 Mint => Shade.Hex(0x4FB393);

    /// <summary>A quiet action (hide, close): a butterscotch drop.</summary>
    public static Vector3 Butterscotch => Shade.Hex(0xF2C36B);

    /// <summary>Text on the dark drops.</summary>
    public static Color OnSweet => new(1f, 0.973f, 0.925f);

    /// <summary>The dark brown of text on cream, as the theme's.</summary>
    public static Color Ink => CandyUiTheme.DarkBrown;

    /// <summary>Strawberry for words on cream that must stand out (a new best).</summary>
    public static Color StrawberryInk => new(0.78f, 0.2f, 0.15f);

    /// <summary>The curtain drawn over the table behind a screen's panel.</summary>
    public static Color Curtain => new(0.14f, 0.07f, 0.03f, 0.66f);

    private const int ButtonRadius = 40;
    private const int PanelRadius = 56;
    private const int RimWidth = 14;

    /// <summary>A boiled sweet: a rounded bar with a white gleam along its top and a darker lip below.</summary>
    public static Sprite SweetButton(Vector3 colour, string name = "sweet-button")
    {
        var size = ButtonRadius * 2 + 6;
        var texture = new Texture2D(size, size, name);
        var centre = new Vector2(size * 0.5f);
        var half = new Vector2(size * 0.5f - 1f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = UiSprites.RoundedBoxDistance(p, centre, half, ButtonRadius);
                var coverage = Shade.Saturate(0.5f - d);
                if (coverage <= 0f)
                {
                    continue;
                }

                // v is 0 at the top edge and 1 at the bottom: texture rows run top down.
                var v = p.Y / size;
                var body = Shade.Light(colour, 0.18f - 0.36f * v);

                // The lip: the sweet's thick lower edge, in its own shadow.
                var lip = Shade.SmoothStep(0.74f, 0.86f, v);
                body = Shade.Mix(body, Shade.Light(colour, -0.32f), lip);

                // The gleam: a soft white band inset from the top edge.
                var gleamEdge = UiSprites.RoundedBoxDistance(p, new Vector2(centre.X, size * 0.27f), new Vector2(half.X - 14f, size * 0.11f), size * 0.11f);
                var gleam = Shade.Saturate(0.5f - gleamEdge / 4f) * 0.55f;
                body = Shade.Mix(body, Vector3.One, gleam);

                // A thin darker rim keeps the sweet's edge crisp on a cream panel.
                body = Shade.Mix(body, Shade.Light(colour, -0.45f), Shade.Saturate(d + 3f) * 0.6f);
                texture.Pixels[y * size + x] = Shade.ToPixel(body, coverage);
            }
        }

        texture.MarkAllDirty();
        return new Sprite(texture, border: new Vector4(ButtonRadius + 3), name: name);
    }

    /// <summary>A cream panel set in a rim of spun tin, like the case the candy lies in.</summary>
    public static Sprite TinPanel(string name = "tin-panel")
    {
        var size = PanelRadius * 2 + 6;
        var texture = new Texture2D(size, size, name);
        var centre = new Vector2(size * 0.5f);
        var half = new Vector2(size * 0.5f - 1f);
        var cream = Shade.Hex(0xFFF4E0);
        var tin = Shade.Hex(0xBAC0C8);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = UiSprites.RoundedBoxDistance(p, centre, half, PanelRadius);
                var coverage = Shade.Saturate(0.5f - d);
                if (coverage <= 0f)
                {
                    continue;
                }

                var depth = -d;
                Vector3 colour;
                if (depth < RimWidth)
                {
                    // The rim is rolled: bright on its crest, darker at both edges; lit from the upper left.
                    var across = depth / RimWidth;
                    var roll = MathF.Sin(across * MathF.PI);
                    var towardsLight = Vector2.Dot(Vector2.Normalize(p - centre + new Vector2(0.01f)), Shade.TowardsLight);
                    colour = Shade.Light(tin, -0.35f + 0.45f * roll + 0.18f * towardsLight);
                }
                else
                {
                    // Cream, shaded just inside the rim as if the panel sits a little below it.
                    var inside = Shade.SmoothStep(RimWidth, RimWidth + 12f, depth);
                    colour = Shade.Light(cream, -0.12f * (1f - inside));
                }

                texture.Pixels[y * size + x] = Shade.ToPixel(colour, coverage);
            }
        }

        texture.MarkAllDirty();
        return new Sprite(texture, border: new Vector4(PanelRadius + 3), name: name);
    }

    /// <summary>A tin-rimmed panel under a soft shadow.</summary>
    public static Image Panel(UiBuilder ui, RectTransform parent, string name)
    {
        var panel = ui.Image(parent, name, Color.White, TinPanel());
        panel.ShadowColor = ui.Theme.ShadowColor;
        panel.ShadowOffset = new Vector2(0f, -14f);
        return panel;
    }

    /// <summary>A labelled sweet button; its label is bold, in the colour that reads on the sweet.</summary>
    public static Button Button(UiBuilder ui, RectTransform parent, string name, string label, Vector3 colour, Action onClick, float fontSize = 52f)
    {
        var button = ui.Button(parent, name, label, onClick);
        if (button.TargetGraphic is Image background)
        {
            background.Sprite = SweetButton(colour, name);
            background.Type = ImageType.Sliced;
            background.Color = Color.White;
            background.ShadowColor = ui.Theme.ShadowColor;
            background.ShadowOffset = new Vector2(0f, -8f);
        }

        if (button.GetComponentInChildren<Text>() is { } text)
        {
            text.FontSize = fontSize;
            text.Color = colour == Butterscotch ? Ink : OnSweet;
            text.AsRect().OffsetMin = new Vector2(12f, 16f);
        }

        return button;
    }
}
