using System.Numerics;
using CandyCarve.Composition;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.LocalServices.GameServices;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Storage;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Screens.StageSelect;
using CandyCarve.Screens.Tutorial;

namespace CandyCarve.Tests;

/// <summary>
/// The real game scene in a headless world, for driving the menu screens by touch: where a widget is on the
/// screen, the stage tiles, and the statuses the game went through.
/// </summary>
public sealed class MenuGame : IDisposable
{
    public MenuGame(string? language = "en", bool tutorialDone = true, SignInAnswerMode signIn = SignInAnswerMode.Accept, int height = 1920, Action<SettingsStore>? progress = null, int width = 1080, Rect? safeArea = null, float screenWidthDp = 360f, SettingsStore? settings = null)
    {
        World = new GameWorld(width, height, language, signIn, safeArea, settings);
        World.Settings.SetBool(SaveData.TutorialKey, tutorialDone);
        progress?.Invoke(World.Settings);
        GameScene.Build(World.Scene, new LaunchOptions { DataFolder = World.DataFolder, Headless = true, ScreenWidthDp = screenWidthDp });
        Manager = World.Scene.FindObjectOfType<GameManager>()!;
        Stages = World.Scene.FindObjectOfType<StageLayer>(includeInactive: true)!;
        Tutorial = World.Scene.FindObjectOfType<TutorialLayer>(includeInactive: true)!;
        World.Frame();
    }

    public GameWorld World { get; }

    public GameManager Manager { get; }

    public StageLayer Stages { get; }

    public TutorialLayer Tutorial { get; }

    public RectTransform Content => Stages._container!;

    public ScrollRect List => Content.GetComponentInParent<ScrollRect>()!;

    /// <summary>Every shipped stage's tile in stage order, shown or scrolled away.</summary>
    public IReadOnlyList<StageItemUI> Tiles =>
        Content.Children.Select(c => c.GameObject.GetComponent<StageItemUI>()).OfType<StageItemUI>().Where(t => t.StageData?.IsPlayerStage == false).ToList();

    public StageItemUI Tile(int index) => Tiles[index];

    public static Vector2 ScreenPointOf(RectTransform rect) =>
        RectTransformUtility.WorldToScreenPoint(null, rect.TransformPoint(new Vector3(rect.Rect.Center, 0f)));

    public void Tap(Component widget) => World.Tap(ScreenPointOf(widget.AsRect()));

    /// <summary>Taps the next button of the tutorial page on show.</summary>
    public void TapNext()
    {
        var page = Tutorial._tutorials[Tutorial.Page];
        Tap(page.GetComponentsInChildren<Button>().Single(b => b.Name == "BtnNext"));
    }

    /// <summary>Starts the first stage from the list, as a tap would, which hides the screen.</summary>
    public void LeaveForAStage() => Stages.SelectStage(Stages._stageDatas[0], 0);

    /// <summary>Back to the stage list, as the result or pause screen leads there.</summary>
    public void ComeBack()
    {
        Manager.SetStatus(GameStatus.StageSelect);
        World.Frame();
    }

    public void Dispose() => World.Dispose();
}
