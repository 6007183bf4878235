/*
 * Builds the stage maker's widget tree from top to bottom under one safe panel and returns the
 * layer that runs it. Build creates a single StageSketch and hands it to both the SketchBoard,
 * which edits it from pointer input, and the StageMakerLayer, which the buttons call. The layer
 * needs the finished widgets, so it is made last, and the button handlers reach it through a
 * captured local. Row and Button keep the strips of buttons alike in width, gap and height.
 */
using System.Numerics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Screens;
using CandyCarve.Stages.Mine;

namespace CandyCarve.Maker;

/// <summary>
/// Lays out the stage maker on the dimmed table: the title and the back button at the top, the drawing board with
/// the disc, under it the undo, redo, delete and clear sweets, the spacing slider, the check's findings, the path and
/// name fields with their buttons, Check and Try, and a line that says what happened last.
/// </summary>
public static class StageMakerBuilder
{
    public const string Title = "Stage maker";
    public const string BackLabel = "Back";
    public const string UndoLabel = "Undo";
    public const string RedoLabel = "Redo";
    public const string DeleteLabel = "Delete";
    public const string ClearLabel = "Clear";
    public const string UsePathLabel = "Use path";
    public const string SaveLabel = "Save";
    public const string CheckLabel = "Check";
    public const string TryLabel = "Try";
    public const string PathPlaceholder = "Paste SVG path data";
    public const string NamePlaceholder = "Stage name";
    public const string HintText = "Click: a point · drag a point: move it · drag a line: bend it";

    /// <summary>
    /// The board must stay square, because SketchBoard scales both axes by the width alone. With
    /// SketchPicture.Extent at 2, 720 units span 4 candy units, 180 each, so the pick radius of
    /// 0.09 is about 16 units here.
    /// </summary>
    private const float BoardSide = 720f;
    /// <summary>
    /// The path and name rows fill this exactly: a field of 730, a gap of 20 and a button of 230
    /// make 980.
    /// </summary>
    private const float RowWidth = 980f;

    public static StageMakerLayer Build(UiBuilder ui, RectTransform screens, PlayerStageShelf yourStages)
    {
        // The handlers below capture this variable, not its present value, so they see the layer
        // assigned at the end. A handler run before that would throw on null.
        StageMakerLayer? layer = null;
        var root = ui.Rect(screens, nameof(StageMakerLayer)).Stretch();
        CandyScreenKit.MenuBackdrop(ui, root);
        var safe = CandyScreenKit.SafePanel(ui, root);

        var header = ui.Rect(safe, "Header").Band(1f, -24f, 130f, 48f, 40f);
        CandyScreenKit.Title(ui, header, "Title", Title, 64f).Stretch(0f, 0f, 260f, 0f);
        CandyButtons.Button(ui, header, "BtnBack", BackLabel, CandyUiTheme.Mint, () => layer!.OnBack(), 44f)
            .Place(Anchor.Right, Vector2.Zero, new Vector2(240f, 104f), new Vector2(1f, 0.5f));

        var board = ui.Image(safe, "Board", Color.White)
            .Place(Anchor.Top, new Vector2(0f, -170f), new Vector2(BoardSide, BoardSide), new Vector2(0.5f, 1f));
        // The hint is a child of the board, so it must not be a raycast target, or it could take
        // presses meant for drawing.
        var hint = ui.Text(board.RectTransform, "Hint", HintText, 28f, TextAnchor.UpperCenter, CandyUiTheme.Cream.WithAlpha(0.8f)).Band(1f, 6f, 40f);
        hint.RaycastTarget = false;
        var sketch = new StageSketch();
        var sketchBoard = board.GameObject.AddComponent(new SketchBoard { _area = board.RectTransform, _sketch = sketch });

        // Offsets run down from the panel's top and are fixed by hand: this row spans -910 to
        // -1010, and the next starts at -1030. Changing a height means shifting all that follows.
        var tools = Row(ui, safe, "Tools", -910f, 100f);
        Button(ui, tools, "BtnUndo", UndoLabel, CandyUiTheme.Butterscotch, () => layer!.OnUndo(), 220f);
        Button(ui, tools, "BtnRedo", RedoLabel, CandyUiTheme.Butterscotch, () => layer!.OnRedo(), 220f);
        Button(ui, tools, "BtnDelete", DeleteLabel, CandyUiTheme.Strawberry, () => layer!.OnDelete(), 220f);
        Button(ui, tools, "BtnClear", ClearLabel, CandyUiTheme.Caramel, () => layer!.OnClear(), 220f);

        // Not made with Row, since its children anchor themselves to opposite ends: 300 for the
        // text and 640 for the slider leave 40 between them.
        var spacingRow = ui.Rect(safe, "SpacingRow").Place(Anchor.Top, new Vector2(0f, -1030f), new Vector2(RowWidth, 70f), new Vector2(0.5f, 1f));
        var spacingText = ui.Text(spacingRow, "SpacingText", "", 38f, TextAnchor.MiddleLeft, CandyUiTheme.Cream).Place(Anchor.Left, Vector2.Zero, new Vector2(300f, 70f), new Vector2(0f, 0.5f));
        spacingText.Bold = true;
        var spacing = ui.Slider(spacingRow, "Spacing", StageMakerLayer.MinSpacing, StageMakerLayer.MaxSpacing, StageMakerLayer.DefaultSpacing)
            .Place(Anchor.Right, Vector2.Zero, new Vector2(640f, 48f), new Vector2(1f, 0.5f));

        // MakerFindings.Text has four lines, which at size 34 take 136 of the 190 units before
        // line spacing.
        var findings = ui.Text(safe, "Findings", "", 34f, TextAnchor.UpperLeft, CandyUiTheme.Cream)
            .Place(Anchor.Top, new Vector2(0f, -1115f), new Vector2(RowWidth, 190f), new Vector2(0.5f, 1f));
        // Shows characters such as angle brackets as they are instead of reading them as markup.
        findings.RichTextEnabled = false;

        var pathRow = Row(ui, safe, "PathRow", -1315f, 100f);
        var pathField = ui.InputField(pathRow, "PathField", PathPlaceholder, 36f).Sized(730f, 100f);
        pathField.CharacterLimit = 20000;
        Button(ui, pathRow, "BtnUsePath", UsePathLabel, CandyUiTheme.Caramel, () => layer!.OnUsePath(), 230f);

        var nameRow = Row(ui, safe, "NameRow", -1430f, 100f);
        var nameField = ui.InputField(nameRow, "NameField", NamePlaceholder, 36f).Sized(730f, 100f);
        nameField.CharacterLimit = 40;
        Button(ui, nameRow, "BtnSave", SaveLabel, CandyUiTheme.Mint, () => layer!.OnSave(), 230f);

        var actions = Row(ui, safe, "Actions", -1545f, 110f);
        Button(ui, actions, "BtnCheck", CheckLabel, CandyUiTheme.Caramel, () => layer!.OnCheck(), 475f);
        Button(ui, actions, "BtnTry", TryLabel, CandyUiTheme.Strawberry, () => layer!.OnTry(), 475f);

        var status = ui.Text(safe, "Status", "", 32f, TextAnchor.UpperCenter, CandyUiTheme.Cream)
            .Place(Anchor.Top, new Vector2(0f, -1670f), new Vector2(RowWidth, 100f), new Vector2(0.5f, 1f));
        status.RichTextEnabled = false;

        // Assigning the captured local here is what connects the buttons.
        layer = root.GameObject.AddComponent(new StageMakerLayer
        {
            _yourStages = yourStages,
            _sketch = sketch,
            _boardImage = board,
            _board = sketchBoard,
            _findingsText = findings,
            _statusText = status,
            _spacing = spacing,
            _spacingText = spacingText,
            _nameField = nameField,
            _pathField = pathField,
        });
        return layer;
    }

    private static RectTransform Row(UiBuilder ui, RectTransform parent, string name, float top, float height)
    {
        var row = ui.Rect(parent, name).Place(Anchor.Top, new Vector2(0f, top), new Vector2(RowWidth, height), new Vector2(0.5f, 1f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    private static void Button(UiBuilder ui, RectTransform row, string name, string label, Color flavour, Action onClick, float width) =>
        CandyButtons.Button(ui, row, name, label, flavour, onClick, 42f).Sized(width, RowHeight(row));

    /// <summary>
    /// Row anchors to a single edge point, so the size delta is the full height; on a stretched
    /// rect it would only be a difference from the parent's.
    /// </summary>
    private static float RowHeight(RectTransform row) => row.SizeDelta.Y;
}
