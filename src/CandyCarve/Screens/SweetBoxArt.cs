using System.Numerics;
using CandyCarve.Content.Art;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.UI.Building;

namespace CandyCarve.Screens;

/// <summary>
/// The painted pieces of the screens' buttons and panels: glossy boiled sweets (a bar for labelled buttons, a
/// round drop for icon buttons) and cream panels in a rim of spun tin like the candy's own case. Show them
/// untinted (white): the sweet's colour is painted in, and the button's press tint darkens it.
/// </summary>
public static class SweetBoxArt
{
    private const int ButtonRadius = 40;
    private const int PanelRadius = 56;
    private const int RimWidth = 14;

    /// <summary>A boiled sweet: a rounded bar with a white gleam along its top and a darker lip below; nine-sliced.</summary>
    public static Sprite SweetButton(Color colour, string name = "sweet-button")
    {
        var size = ButtonRadius * 2 + 6;
        return new Sprite(PaintSweet(size, ButtonRadius, Tone(colour), name, gleamInset: 14f), border: new Vector4(ButtonRadius + 3), name: name);
    }

    /// <summary>A round boiled sweet of the given diameter in pixels, for icon buttons and the resume count.</summary>
    public static Sprite SweetDrop(Color colour, int diameter = 160, string name = "sweet-drop") =>
        new(PaintSweet(diameter, diameter * 0.5f - 1f, Tone(colour), name, gleamInset: diameter * 0.3f), name: name);

    private static Vector3 Tone(Color colour) => new(colour.R, colour.G, colour.B);

    /// <param name="gleamInset">How far the gleam's ends keep from the sides: a round drop's gleam is a short one.</param>
    private static Texture2D PaintSweet(int size, float radius, Vector3 colour, string name, float gleamInset)
    {
        var texture = Texture2D.Painted(size, size, name, picture =>
        {
            var centre = new Vector2(size * 0.5f);
            var half = new Vector2(size * 0.5f - 1f);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    var d = UiSprites.RoundedBoxDistance(p, centre, half, radius);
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
                    var gleamEdge = UiSprites.RoundedBoxDistance(p, new Vector2(centre.X, size * 0.27f), new Vector2(half.X - gleamInset, size * 0.11f), size * 0.11f);
                    var gleam = Shade.Saturate(0.5f - gleamEdge / 4f) * 0.55f;
                    body = Shade.Mix(body, Vector3.One, gleam);

                    // A thin darker rim keeps the sweet's edge crisp on a cream panel.
                    body = Shade.Mix(body, Shade.Light(colour, -0.45f), Shade.Saturate(d + 3f) * 0.6f);
                    picture.Pixels[y * size + x] = Shade.ToPixel(body, coverage);
                }
            }
        });
        return texture;
    }

    /// <summary>A cream panel set in a rim of spun tin, like the case the candy lies in.</summary>
    public static Sprite TinPanel(string name = "tin-panel")
    {
        var size = PanelRadius * 2 + 6;
        var texture = Texture2D.Painted(size, size, name, picture =>
        {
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

                    picture.Pixels[y * size + x] = Shade.ToPixel(colour, coverage);
                }
            }
        });
        return new Sprite(texture, border: new Vector4(PanelRadius + 3), name: name);
    }
}
