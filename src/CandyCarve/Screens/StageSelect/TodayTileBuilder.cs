using System.Numerics;
using CandyCarve.Content.Art;
using CandyCarve.Game;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Screens.StageSelect;

/// <summary>
/// Lays out the "Today" tile: a strawberry sweet across the top of the stage list with the day's sweet in its
/// paper cup, the title, the stage's name and date, and its best time.
/// </summary>
public sealed class TodayTileBuilder
{
    /// <summary>Canvas units the tile takes at the top of the list, with the gap under it.</summary>
    public const float Room = 176f;

    private const float Height = 156f;

    private readonly CandyArt _art;
    private readonly string _dataFolder;
    private readonly DateOnly? _date;
    private readonly SaveData _save;

    public TodayTileBuilder(CandyArt art, string dataFolder, DateOnly? date, SaveData save)
    {
        _art = art;
        _dataFolder = dataFolder;
        _date = date;
        _save = save;
    }

    /// <summary>Builds the tile under <paramref name="safe"/>, <paramref name="top"/> units below its top edge, its sweet in the list's paper cup.</summary>
    public TodayTile Build(UiBuilder ui, RectTransform safe, float top, Sprite cupPicture)
    {
        var button = CandyButtons.Button(ui, safe, "BtnToday", string.Empty, CandyUiTheme.Strawberry, null)
            .Band(1f, -top, Height, 28f, 28f);
        var rect = button.RectTransform;
        var cup = ui.Image(rect, "Cup", Color.White, cupPicture).Place(Anchor.Left, new Vector2(20f, 4f), new Vector2(136f, 136f), new Vector2(0f, 0.5f));
        cup.RaycastTarget = false;
        var icon = ui.Image(rect, "Icon", Color.White).Place(Anchor.Left, new Vector2(42f, 6f), new Vector2(92f, 92f), new Vector2(0f, 0.5f));
        icon.RaycastTarget = false;
        var light = CandyUiTheme.LabelOn(CandyUiTheme.Strawberry);
        var title = ui.Text(rect, "Title", TodayTile.Title, 50f, TextAnchor.MiddleLeft, light).Stretch(176f, 68f, 200f, 14f);
        title.Bold = true;
        title.RaycastTarget = false;
        var name = ui.Text(rect, "Name", string.Empty, 34f, TextAnchor.MiddleLeft, light).Stretch(176f, 18f, 200f, 84f);
        name.Wrap = false;
        name.RaycastTarget = false;
        var time = ui.Text(rect, "Best", string.Empty, 42f, TextAnchor.MiddleRight, light).Stretch(0f, 0f, 32f, 0f);
        time.Bold = true;
        time.Wrap = false;
        time.RaycastTarget = false;
        return button.GameObject.AddComponent(new TodayTile
        {
            _button = button,
            _nameText = name,
            _timeText = time,
            _icon = icon,
            _art = _art,
            _dataFolder = _dataFolder,
            _fixedDate = _date,
            _saveData = _save,
        });
    }
}
