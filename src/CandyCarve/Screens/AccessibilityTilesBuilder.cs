/*
 * Builds three toggle tiles in an existing row and ties them to one AccessibilitySwitches
 * component, which changes the stored choices on each tap and rewrites the tiles' text. The tiles
 * are made first because the component takes them at construction, and the row is compacted after
 * that so the new tiles are counted too.
 */
using System.Numerics;
using CandyCarve.Content.Screens;
using CandyCarve.Game;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Screens;

/// <summary>
/// Adds the accessibility switches (less motion, high contrast, text size) to the pause screen's row of switches,
/// as tiles like the sound switch beside them, and narrows every tile of the row so the five fit the plaque.
/// </summary>
public static class AccessibilityTilesBuilder
{
    public const string MotionCaption = "Motion";
    public const string ContrastCaption = "Contrast";
    public const string TextSizeCaption = "Text";

    private static readonly Vector2 CompactTile = new(150f, 170f);
    private const float CompactSpacing = 14f;
    private const float CompactIcon = 84f;

    public static AccessibilitySwitches Add(UiBuilder ui, RectTransform switchRow, SaveData save)
    {
        // The tap handlers capture this variable, not its present value, so they can be created
        // before the component exists. It must be assigned before a tile is tapped.
        AccessibilitySwitches? switches = null;
        var motion = ToggleTiles.Tile(ui, switchRow, "ReducedMotion", AccessibilityIcons.MotionFull(), AccessibilityIcons.MotionCalm(), AccessibilitySwitches.FullMotion, MotionCaption, () => switches!.OnReducedMotion());
        var contrast = ToggleTiles.Tile(ui, switchRow, "HighContrast", AccessibilityIcons.Contrast(), AccessibilityIcons.Contrast(), "OFF", ContrastCaption, () => switches!.OnHighContrast());
        var text = ToggleTiles.Tile(ui, switchRow, "TextSize", AccessibilityIcons.TextSize(), AccessibilityIcons.TextSize(), "100%", TextSizeCaption, () => switches!.OnTextSize());
        Compact(switchRow);
        switches = switchRow.GameObject.AddComponent(new AccessibilitySwitches
        {
            _btnReducedMotion = motion,
            _btnHighContrast = contrast,
            _btnTextSize = text,
            _saveData = save,
        });
        return switches;
    }

    private static void Compact(RectTransform row)
    {
        var tiles = row.Transform.ChildCount;
        // The gaps number one fewer than the tiles: five tiles give 5 * 150 + 4 * 14 = 806 units.
        row.SizeDelta = new Vector2(tiles * CompactTile.X + (tiles - 1) * CompactSpacing, CompactTile.Y);
        if (row.GetComponent<HorizontalLayoutGroup>() is { } layout)
        {
            layout.Spacing = CompactSpacing;
        }

        for (var i = 0; i < tiles; i++)
        {
            var tile = RectTransform.Of(row.Transform.GetChild(i).GameObject);
            tile.SizeDelta = CompactTile;
            // Every child gets the compact size, but only one with a toggle button and an icon has
            // its picture resized, so other children may share the row.
            if (tile.GetComponent<PuaseToggleButton>()?._icon is { } icon)
            {
                icon.AsRect().SizeDelta = new Vector2(CompactIcon, CompactIcon);
                icon.AsRect().AnchoredPosition = new Vector2(0f, -14f);
            }
        }
    }
}
