using System.Numerics;
using CandyCarve.Content.Sounds;
using CandyCarve.Game;
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Replay;

namespace CandyCarve.Screens.Result;

/// <summary>
/// Makes the result screen: a curtain over the table, the clear panel (time used, best time, a ribbon for a new
/// best) or the fail panel in the middle, and at the bottom the hide/show button above the row stage select,
/// retry and next stage. The bottom area's lower edge is what moves clear of the banner.
/// </summary>
public static class ResultScreenBuilder
{
    public const string ClearTitle = "Cleared!";
    public const string FailTitle = "Cracked!";
    public const string RestartLabel = "Retry";
    public const string NextStageLabel = "Next";
    public const string SelectStageLabel = "Stages";
    public const string NewBestLabel = "New best!";
    public const string WatchBestLabel = "Watch best";

    /// <summary>Builds the screen over <paramref name="parent"/>, its panels and buttons in its safe-area panel, hidden.</summary>
    public static ResultLayer Build(UiBuilder ui, RectTransform parent, SaveData save, ReplayTheater? theater)
    {
        var layer = RectTransform.Of(new GameObject(ui.Scene, nameof(ResultLayer), parent)).Stretch();
        var click = layer.GameObject.AddComponent(new AudioSource { Clip = SoundBank.Click, Volume = 0.7f });
        var clearSound = layer.GameObject.AddComponent(new AudioSource { Clip = SoundBank.Clear, Volume = 0.8f });
        var failSound = layer.GameObject.AddComponent(new AudioSource { Clip = SoundBank.Fail, Volume = 0.8f });

        var root = ui.Rect(layer, "Root").Stretch();

        // The shade covers the whole display, notch and bar too; the panels keep to the safe area.
        var dimmed = CandyScreenKit.Shade(ui, root, "Dimmed");
        var safe = CandyScreenKit.SafePanel(ui, root);

        var clear = BuildClearPanel(ui, safe);
        var fail = BuildFailPanel(ui, safe);

        ResultLayer? result = null;
        var bottom = ui.Rect(safe, "Bottom");
        bottom.AnchorMin = Vector2.Zero;
        bottom.AnchorMax = new Vector2(1f, 0f);
        bottom.Pivot = new Vector2(0.5f, 0f);
        bottom.OffsetMin = new Vector2(0f, 0f);
        bottom.OffsetMax = new Vector2(0f, 520f);
        bottom.GameObject.AddComponent(new BannerClearance { _rect = bottom });

        // Hide and Watch best side by side; Hide stands alone in the middle while there is no best to watch.
        var extras = ui.Rect(bottom, "Extras").Place(Anchor.Bottom, new Vector2(0f, 220f), new Vector2(900f, 112f));
        var extrasRow = extras.GameObject.AddComponent<HorizontalLayoutGroup>();
        extrasRow.Spacing = 40f;
        extrasRow.ChildAlignment = TextAnchor.MiddleCenter;
        var hide = CandyButtons.Button(ui, extras, "HideNShow", ResultLayer.HideLabel, CandyUiTheme.Butterscotch, () => result?.OnHideNShow(), 44f)
            .Sized(300f, 112f);
        var watch = CandyButtons.Button(ui, extras, "WatchBest", WatchBestLabel, CandyUiTheme.Butterscotch, () => result?.OnWatchBest(), 44f)
            .Sized(300f, 112f);

        // Both stand on the area's lower edge, which is the one that moves up over the banner.
        var row = ui.Rect(bottom, "Buttons").Place(Anchor.Bottom, new Vector2(0f, 40f), new Vector2(900f, 150f));
        var select = CandyButtons.Button(ui, row, "SelectStage", SelectStageLabel, CandyUiTheme.Mint, () => result?.OnSelectStage())
            .Place(Anchor.Left, Vector2.Zero, new Vector2(280f, 150f));
        var restart = CandyButtons.Button(ui, row, "Restart", RestartLabel, CandyUiTheme.Caramel, () => result?.OnRestart())
            .Place(Anchor.Center, Vector2.Zero, new Vector2(280f, 150f));
        var next = CandyButtons.Button(ui, row, "NextStage", NextStageLabel, CandyUiTheme.Strawberry, () => result?.OnNextStage())
            .Place(Anchor.Right, Vector2.Zero, new Vector2(280f, 150f));
        foreach (var button in new[] { hide, watch, select, restart, next })
        {
            button.GameObject.AddComponent(new ButtonSound { _audio = click });
        }

        result = layer.GameObject.AddComponent(new ResultLayer
        {
            _saveData = save,
            _theater = theater,
            _root = root.GameObject,
            _gameClear = clear.Panel,
            _gameOver = fail.Panel,
            _dimmed = dimmed.GameObject,
            _btnHideNShow = hide.GetComponentInChildren<Text>(),
            _btnWatchBest = watch.GameObject,
            _clearTime = clear.Time,
            _bestTime = clear.Best,
            _newBest = clear.NewBest,
            _stageTitles = new[] { clear.Title, fail.Title },
            _stageIcons = new[] { clear.Icon, fail.Icon },
            _btnNext = next,
            _btnRestart = restart,
            _clearAudio = clearSound,
            _failAudio = failSound,
        });
        root.GameObject.SetActive(false);
        dimmed.GameObject.SetActive(false);
        clear.Panel.SetActive(false);
        fail.Panel.SetActive(false);
        return result;
    }

    private static (GameObject Panel, Text Time, Text Best, GameObject NewBest, Text Title, Image Icon) BuildClearPanel(UiBuilder ui, RectTransform root)
    {
        var panel = CandyScreenKit.Panel(ui, root, "GameClear").Place(Anchor.Center, new Vector2(0f, 250f), new Vector2(820f, 800f), new Vector2(0.5f, 0.5f));
        CandyScreenKit.Ribbon(ui, panel.RectTransform, ClearTitle, CandyUiTheme.Strawberry);
        var (title, icon) = StageHeading(ui, panel.RectTransform);
        var time = ui.Text(panel.RectTransform, "Time", "00:00.0", 132f, color: CandyUiTheme.DarkBrown).Band(1f, -385f, 150f, 40f, 40f);
        time.Bold = true;
        var best = ui.Text(panel.RectTransform, "Best", "", 48f, color: CandyUiTheme.DarkBrown.WithAlpha(0.8f)).Band(1f, -545f, 64f, 40f, 40f);

        // Not a sweet: it must not look like something to press.
        var newBest = ui.Text(panel.RectTransform, "NewBest", NewBestLabel, 64f, color: CandyUiTheme.StrawberryInk).Band(0f, 60f, 90f, 40f, 40f);
        newBest.Bold = true;
        return (panel.GameObject, time, best, newBest.GameObject, title, icon);
    }

    private static (GameObject Panel, Text Title, Image Icon) BuildFailPanel(UiBuilder ui, RectTransform root)
    {
        var panel = CandyScreenKit.Panel(ui, root, "GameOver").Place(Anchor.Center, new Vector2(0f, 250f), new Vector2(820f, 640f), new Vector2(0.5f, 0.5f));
        CandyScreenKit.Ribbon(ui, panel.RectTransform, FailTitle, CandyUiTheme.Caramel);
        var (title, icon) = StageHeading(ui, panel.RectTransform);
        var line = ui.Text(panel.RectTransform, "Message", "The shape didn't come free.\nGive it another go!", 50f, color: CandyUiTheme.DarkBrown)
            .Band(1f, -385f, 160f, 50f, 50f);
        line.LineSpacing = 1.15f;
        return (panel.GameObject, title, icon);
    }

    /// <summary>The stage's number and name under the ribbon, and its picture below them.</summary>
    private static (Text Title, Image Icon) StageHeading(UiBuilder ui, RectTransform panel)
    {
        var title = ui.Text(panel, "StageTitle", "", 44f, color: CandyUiTheme.DarkBrown.WithAlpha(0.75f)).Band(1f, -112f, 60f, 40f, 40f);
        var icon = ui.Image(panel, "StageIcon").Place(Anchor.Top, new Vector2(0f, -182f), new Vector2(190f, 190f));
        icon.RaycastTarget = false;
        return (title, icon);
    }
}
