/*
 * Builds the four templates from which the stage list makes its section for the player's own
 * stages. Parts is the entry point, and StageSelectBuilder calls it only when it was given a shelf
 * of player stages. The three tile templates reuse the sprites painted once for the whole list and
 * start from StageSelectBuilder.TileBase, so their size and shadow match the shipped tiles. The
 * heading takes no tile picture.
 */
using System.Numerics;
using CandyCarve.Content.Art;
using CandyCarve.Game;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Stages.Mine;

namespace CandyCarve.Screens.StageSelect;

/// <summary>
/// The pieces of "Your stages" in the stage list: the heading on a row of its own, the new-stage tile that opens the
/// maker, a tile for each of the player's stages (as a shipped stage's, with the name where the number goes) and
/// the dulled tile of a file that fails the check.
/// </summary>
public static class YourStagesBuilder
{
    public const string Heading = "Your stages";
    public const string NewStageLabel = "New stage";

    /// <summary>
    /// Sizes the heading's rectangle and its GridRowBreak alike, so the two stay in step when this
    /// changes.
    /// </summary>
    public const float HeadingHeight = 96f;

    /// <summary>
    /// The name starts 26 units in, so a width of TileWidth - 100 leaves 74 units at the right, by
    /// the corner that holds the done badge.
    /// </summary>
    public static YourStagesParts Parts(UiBuilder ui, SaveData save, TilePictures pictures) => new(
        HeadingTemplate(ui),
        NewStageTemplate(ui, pictures),
        StageSelectBuilder.TileTemplate(ui, save, pictures, ScreenArt.TileWidth - 100f),
        BrokenTemplate(ui, pictures));

    private static Template HeadingTemplate(UiBuilder ui) => new("YourStagesHeading", root =>
    {
        var rect = RectTransform.Of(root).Sized(600f, HeadingHeight);
        root.AddComponent(new GridRowBreak { Height = HeadingHeight });
        var title = CandyScreenKit.Title(ui, rect, "Title", Heading, 56f).Stretch(8f, 0f, 0f, 0f);
        // The title may hold several texts, so the loop takes them all out of hit testing.
        foreach (var text in title.GetComponentsInChildren<Text>())
        {
            text.RaycastTarget = false;
        }
    });

    private static Template NewStageTemplate(UiBuilder ui, TilePictures pictures)
    {
        var (tile, cup) = (pictures.Tile, pictures.Cup);
        return new Template("NewStage", root =>
        {
            var (rect, background) = StageSelectBuilder.TileBase(ui, root, tile);
            // Cup and label use the same offsets and sizes as a stage tile's cup and score, so a
            // change there needs repeating here.
            ui.Image(rect, "Cup", Color.White, cup).Place(Anchor.Center, new Vector2(0f, 16f), new Vector2(176f, 176f), CandyScreenKit.Middle).RaycastTarget = false;
            var plus = ui.Text(rect, "Plus", "+", 120f, TextAnchor.MiddleCenter, CandyUiTheme.DarkBrown).Place(Anchor.Center, new Vector2(0f, 22f), new Vector2(140f, 140f), CandyScreenKit.Middle);
            plus.Bold = true;
            plus.RaycastTarget = false;
            var label = ui.Text(rect, "Label", NewStageLabel, 36f, TextAnchor.MiddleCenter, CandyUiTheme.Cream).Band(0f, 8f, 52f, 12f, 12f);
            label.Bold = true;
            label.Wrap = false;
            label.RaycastTarget = false;
            root.AddComponent<Button>().TargetGraphic = background;
        });
    }

    private static Template BrokenTemplate(UiBuilder ui, TilePictures pictures)
    {
        var locked = pictures.Locked;
        return new Template("BrokenStage", root =>
        {
            var (rect, background) = StageSelectBuilder.TileBase(ui, root, locked);
            // The texts stack down from the top edge: name from 14 to 64, mark from 66 to 122,
            // problem from 128 until 70 above the bottom.
            var name = ui.Text(rect, "Name", "", 30f, TextAnchor.MiddleLeft, CandyUiTheme.Cream).Band(1f, -14f, 50f, 22f, 22f);
            name.Bold = true;
            name.Wrap = false;
            var mark = ui.Text(rect, "Broken", BrokenStageTile.BrokenLabel, 40f, TextAnchor.MiddleCenter, CandyUiTheme.StrawberryInk).Band(1f, -66f, 56f, 12f, 12f);
            mark.Bold = true;
            var problem = ui.Text(rect, "Problem", "", 24f, TextAnchor.UpperCenter, CandyUiTheme.Cream).Stretch(18f, 70f, 18f, 128f);
            // Shows the message literally, so tag-like characters in it are not read as markup.
            problem.RichTextEnabled = false;
            foreach (var text in new[] { name, mark, problem })
            {
                text.RaycastTarget = false;
            }

            var button = root.AddComponent<Button>();
            button.TargetGraphic = background;
            root.AddComponent(new BrokenStageTile { _nameText = name, _problemText = problem, _button = button });
        });
    }
}
