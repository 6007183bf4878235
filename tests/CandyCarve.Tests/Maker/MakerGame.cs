using System.Numerics;
using CandyCarve.Composition;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.Maker;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Screens.StageSelect;

namespace CandyCarve.Tests;

/// <summary>
/// The real game scene on a data folder of its own, on the stage list, for driving the stage maker by touch: the
/// board's candy points on the screen, the buttons by their labels and the text fields by typing.
/// </summary>
public sealed class MakerGame : IDisposable
{
    private readonly TempFolder? _ownFolder;

    public MakerGame(string? dataFolder = null, int? stage = null, bool autoplay = false)
    {
        if (dataFolder is null)
        {
            _ownFolder = new TempFolder();
            dataFolder = _ownFolder.Path;
        }

        DataFolder = dataFolder;
        World = new GameWorld();
        World.Settings.SetBool(SaveData.TutorialKey, true);
        GameScene.Build(World.Scene, new LaunchOptions { DataFolder = dataFolder, Headless = true, Stage = stage, Autoplay = autoplay });
        Manager = World.Scene.FindObjectOfType<GameManager>()!;
        Stages = World.Scene.FindObjectOfType<StageLayer>(includeInactive: true)!;
        Maker = World.Scene.FindObjectOfType<StageMakerLayer>(includeInactive: true)!;
        World.Frame();
    }

    public string DataFolder { get; }

    public GameWorld World { get; }

    public GameManager Manager { get; }

    public StageLayer Stages { get; }

    public StageMakerLayer Maker { get; }

    public SketchBoard Board => Maker._board!;

    /// <summary>The tiles of "Your stages" after the new-stage tile: the player's stages and the broken files.</summary>
    public IReadOnlyList<CandyCarve.Platform.Scenes.GameObject> YourTiles => Stages.YourStageItems.Skip(2).ToList();

    public StageItemUI? TileOf(string key) =>
        YourTiles.Select(t => t.GetComponent<StageItemUI>()).FirstOrDefault(t => t?.StageData?.PlayerKey == key);

    public void Tap(CandyCarve.Platform.Scenes.Component widget) => World.Tap(MenuGame.ScreenPointOf(widget.AsRect()));

    public void TapButton(string label) => World.Tap(World.FindButton(label));

    /// <summary>Scrolls the stage list to its end, where "Your stages" are.</summary>
    public void ScrollToYourStages()
    {
        Stages._container!.GetComponentInParent<ScrollRect>()!.VerticalNormalizedPosition = 0f;
        World.Frames(2);
    }

    /// <summary>Opens the maker with a tap on the new-stage tile, scrolled into view first.</summary>
    public void OpenMaker()
    {
        var tile = Stages.YourStageItems[1];
        ScrollToYourStages();
        World.Tap(MenuGame.ScreenPointOf(RectTransform.Of(tile)));
        World.Frame();
        Assert.True(Maker.GameObject.ActiveSelf, "the new-stage tile did not open the maker");
    }

    public void TapBoard(Vector2 candy) => World.Tap(Board.ScreenPointOf(candy));

    public void DragBoard(Vector2 from, Vector2 to) => World.Drag(Board.ScreenPointOf(from), Board.ScreenPointOf(to), steps: 6);

    /// <summary>Taps the field and types into it, as a player would.</summary>
    public void Type(InputField field, string text)
    {
        Tap(field);
        World.Pointer.Type(text);
        World.Frame();
    }

    public void Dispose()
    {
        World.Dispose();
        _ownFolder?.Dispose();
    }
}
