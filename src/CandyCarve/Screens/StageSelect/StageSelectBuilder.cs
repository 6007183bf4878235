using System.Numerics;
using CandyCarve.Content.Art;
using CandyCarve.Game;
using CandyCarve.Maker;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Screens.Settings;
using CandyCarve.Stages;
using CandyCarve.Stages.Mine;

namespace CandyCarve.Screens.StageSelect;

/// <summary>
/// Lays out the stage-select screen: the dimmed table, the title and the sign-in button at the top, and below
/// them the tray of stage tiles in a scrolling grid whose bottom edge keeps clear of the banner.
/// </summary>
public static class StageSelectBuilder
{
    public const string LoginLabel = "Sign in";

    public static readonly Vector2 TileSize = new(ScreenArt.TileWidth, ScreenArt.TileHeight);

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private static readonly Vector2 Spacing = new(26f, 30f);

    public static StageLayer Build(UiBuilder ui, RectTransform screens, IReadOnlyList<StageData> stages, SaveData save, TodayTileBuilder? today = null, PlayerStageShelf? yourStages = null, StageMakerLayer? maker = null, SettingsLayer? settings = null)
    {
        StageLayer? layer = null;
        var root = ui.Rect(screens, nameof(StageLayer)).Stretch();
        CandyScreenKit.MenuBackdrop(ui, root);
        var safe = CandyScreenKit.SafePanel(ui, root);

        var header = ui.Rect(safe, "Header").Band(1f, -24f, 150f, 48f, 40f);
        var sweet = ScreenArt.Sweet();
        ui.Image(header, "Sweet", Color.White, sweet).Place(Anchor.Left, new Vector2(-8f, 0f), new Vector2(144f, 54f), new Vector2(0f, 0.5f)).RaycastTarget = false;
        CandyScreenKit.Title(ui, header, "Title", "CandyCarve").Stretch(148f, 0f, 300f, 0f);
        var login = CandyButtons.Button(ui, header, "BtnLogin", LoginLabel, CandyUiTheme.Mint, () => layer!.OnLogin(), 44f)
            .Place(Anchor.Right, Vector2.Zero, new Vector2(280f, 112f), new Vector2(1f, 0.5f));

        // The tray: the bottom area of the screen, holding the list; its lower edge moves up over the banner.
        var pictures = TilePictures.Paint();
        var todayTile = today?.Build(ui, safe, 196f, pictures.Cup);
        var tray = ui.Panel(safe, "Bottom", CandyUiTheme.Toffee).Stretch(28f, 24f, 28f, 196f + (todayTile is null ? 0f : TodayTileBuilder.Room));
        var inset = ui.Image(tray.RectTransform, "Inset", new Color(0.55f, 0.33f, 0.16f, 0.22f), ui.Theme.PanelSprite).Stretch(14f, 14f, 14f, 14f);
        inset.RaycastTarget = false;
        tray.GameObject.AddComponent(new BannerClearance { _rect = tray.RectTransform });
        var padding = new RectOffset(12f, 12f, 30f, 34f);
        var list = ui.ScrollGrid(tray.RectTransform, "List", TileSize, Spacing, padding).Stretch(14f, 18f, 14f, 18f);
        if (list.Content?.GetComponent<GridLayoutGroup>() is { } grid)
        {
            grid.CellSize = CellFor(list.Content.Width - padding.Horizontal);
        }

        list.ScrollSensitivity = 140f;
        var occlusion = list.GameObject.AddComponent<ScrollOcclusion>();
        occlusion.ScrollRect = list;
        occlusion.Margin = 40f;

        layer = root.GameObject.AddComponent(new StageLayer
        {
            _stageDatas = stages,
            _container = list.Content,
            _stageItemUIPrefab = TileTemplate(ui, save, pictures),
            _occlusion = occlusion,
            _btnLogin = login.GameObject,
            _todayTile = todayTile,
            _yourStages = yourStages,
            _yourStagesParts = yourStages is null ? null : YourStagesBuilder.Parts(ui, save, pictures),
            _maker = maker,
            _settingsLayer = settings,
            _saveData = save,
        });
        if (settings is not null)
        {
            AddSettingsButton(ui, header, login, () => layer.OnSettings());
        }

        return layer;
    }

    /// <summary>The cog at the header's right end; the sign-in button moves in beside it and the title keeps clear of both.</summary>
    private static void AddSettingsButton(UiBuilder ui, RectTransform header, Button login, Action onClick)
    {
        const float cog = 104f;
        const float gap = 16f;
        const float loginWidth = 214f;
        SettingsScreenBuilder.CogButton(ui, header, onClick, cog).Place(Anchor.Right, Vector2.Zero, new Vector2(cog, cog), new Vector2(1f, 0.5f));
        login.AsRect().AnchoredPosition = new Vector2(-cog - gap, 0f);
        login.AsRect().SizeDelta = new Vector2(loginWidth, 104f);
        if (header.Children.FirstOrDefault(c => c.GameObject.Name == "Title") is RectTransform title)
        {
            title.OffsetMax = title.OffsetMax with { X = -(cog + gap + loginWidth + gap) };

            // One line: a large text size shrinks the title back into its narrower box rather than breaking it.
            foreach (var text in title.GetComponentsInChildren<Text>())
            {
                text.Wrap = false;
            }
        }
    }

    /// <summary>
    /// The size of a tile in a list this wide: full size in three columns on a phone; a wide screen that holds a
    /// fourth column when the tiles shrink a little gets four.
    /// </summary>
    public static Vector2 CellFor(float width)
    {
        var fullColumns = (int)MathF.Floor((width + Spacing.X) / (TileSize.X + Spacing.X));
        var columns = Math.Max(1, width >= 4f * TileSize.X * 0.9f + 3f * Spacing.X ? Math.Max(4, fullColumns) : fullColumns);
        var cellWidth = Math.Min(TileSize.X, (width - (columns - 1) * Spacing.X) / columns);
        return TileSize * (cellWidth / TileSize.X);
    }

    /// <summary>A tile's own rectangle at the tile's size and its background picture, with the tiles' shadow.</summary>
    public static (RectTransform Rect, Image Background) TileBase(UiBuilder ui, GameObject root, Sprite background)
    {
        var rect = RectTransform.Of(root).Sized(TileSize.X, TileSize.Y);
        var image = root.AddComponent<Image>();
        image.Sprite = background;
        image.ShadowColor = ui.Theme.ShadowColor;
        image.ShadowOffset = new Vector2(0f, -8f);
        return (rect, image);
    }

    /// <summary>One stage tile: number, paper cup with the stage's sweet, done badge and best time.</summary>
    /// <param name="numberWidth">How wide the number's place is: a player's own stage shows its name there.</param>
    public static Template TileTemplate(UiBuilder ui, SaveData save, TilePictures pictures, float numberWidth = 120f)
    {
        var (tile, special, locked, specialLocked, cup, badge) = pictures;
        return new Template("StageItem", root =>
        {
            var (rect, background) = TileBase(ui, root, tile);

            var number = ui.Text(rect, "Number", "", 44f, TextAnchor.MiddleLeft, CandyUiTheme.Cream).Place(Anchor.TopLeft, new Vector2(26f, -14f), new Vector2(numberWidth, 60f));
            number.Bold = true;
            number.Wrap = false;

            var bottom = ui.Image(rect, "Cup", Color.White, cup).Place(Anchor.Center, new Vector2(0f, 16f), new Vector2(176f, 176f), Middle);
            bottom.RaycastTarget = false;
            var icon = ui.Image(rect, "Icon", Color.White).Place(Anchor.Center, new Vector2(0f, 18f), new Vector2(116f, 116f), Middle);
            icon.RaycastTarget = false;

            var done = ui.Image(rect, "Done", Color.White, badge).Place(Anchor.TopRight, new Vector2(-16f, -14f), new Vector2(62f, 62f));
            done.RaycastTarget = false;

            var score = ui.Text(rect, "Score", "", 38f, TextAnchor.MiddleCenter, CandyUiTheme.Cream).Band(0f, 8f, 52f, 12f, 12f);
            score.Bold = true;
            score.Wrap = false;

            // A locked tile shows its own dulled picture rather than a faded one.
            var button = root.AddComponent<Button>();
            button.TargetGraphic = background;
            button.Colors = button.Colors with { Disabled = Color.White };
            root.AddComponent(new StageItemUI
            {
                _imgIcon = icon,
                _imgIconBottom = bottom,
                _BgIcon = background,
                _BlockedBg = locked,
                _SpecialBlockedBg = specialLocked,
                _SpecialBg = special,
                _DoneIcon = done.GameObject,
                _ScoreText = score,
                _button = button,
                _numberText = number,
                _saveData = save,
            });
        });
    }
}
