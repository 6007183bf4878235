using CandyCarve.Maker;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Popups;
using CandyCarve.Stages;
using CandyCarve.Stages.Mine;

namespace CandyCarve.Screens.StageSelect;

/// <summary>The "Your stages" part of the stage list: the player's own stages after the shipped ones, and the way into the maker.</summary>
public sealed partial class StageLayer : IMakerOpener
{
    private readonly List<GameObject> _yourStageItems = new();
    private int _yourStagesShown = -1;

    /// <summary>The player's own stages; without it the list has no "Your stages" part.</summary>
    public PlayerStageShelf? _yourStages { get; init; }

    /// <summary>The heading, the new-stage tile and the tiles of "Your stages".</summary>
    public YourStagesParts? _yourStagesParts { get; init; }

    public StageMakerLayer? _maker { get; init; }

    public string YourStagesHeading => YourStagesBuilder.Heading;

    /// <summary>The tiles of "Your stages" now in the list, the new-stage tile first.</summary>
    public IReadOnlyList<GameObject> YourStageItems => _yourStageItems;

    /// <summary>The stage at <paramref name="index"/> of the list, shipped or the player's own; null when there is none to play.</summary>
    public StageData? StageAt(int index) =>
        index >= 0 && index < _stageDatas.Count ? _stageDatas[index] : _yourStages?.At(index);

    /// <summary>Hides the list and opens the stage maker.</summary>
    public void OpenMaker()
    {
        if (_maker is null || _gameManager is null)
        {
            Log.Error("StageLayer: there is no stage maker to open");
            return;
        }

        GameObject.SetActive(false);
        _maker.Open(this);
    }

    /// <summary>Back from the maker: the list again, with what was saved there.</summary>
    public void CloseMaker()
    {
        _maker?.GameObject.SetActive(false);
        if (_gameManager is not null)
        {
            Run(_gameManager);
        }
    }

    /// <summary>A broken file's tile: what the check found, and no play.</summary>
    public void ShowBroken(PlayerStageSlot slot) =>
        PopupManager.instance?.ShowPopup($"{slot.File.FileName} cannot be played: {slot.File.Problem}");

    /// <summary>From one of the player's stages to the next of them that can be played; a stage being tried has none.</summary>
    private bool NextOfYourStages()
    {
        if (_stageData?.IsTrial != false || _yourStages is null)
        {
            return false;
        }

        var next = _yourStages.Slots.FirstOrDefault(s => s.Index > _stageIndex && s.Data is not null);
        if (next is null)
        {
            return false;
        }

        _stageIndex = next.Index;
        _stageData = next.Data;
        return true;
    }

    private void ShowYourStages()
    {
        // A stage tried from the maker comes back to the maker, drawing and all.
        if (_stageData?.IsTrial == true && _maker is not null)
        {
            _stageData = null;
            OpenMaker();
            return;
        }

        _yourStages?.Refresh();
        if (_yourStages is not null && _yourStages.Version != _yourStagesShown)
        {
            FillYourStages();
            _occlusion?.Setup();
        }
    }

    /// <summary>Puts the heading, the new-stage tile and a tile for each of the player's stages at the end of the list.</summary>
    private void FillYourStages()
    {
        if (_yourStages is null || _yourStagesParts is not { } parts || _container is null)
        {
            return;
        }

        _yourStagesShown = _yourStages.Version;
        foreach (var old in _yourStageItems)
        {
            // Out of the list now, so this frame's layout no longer places it.
            old.SetActive(false);
            old.Transform.SetParent(null);
            old.Destroy();
        }

        _yourStageItems.Clear();
        _yourStageItems.Add(Instantiate(parts.Heading, _container));
        var maker = Instantiate(parts.NewStageTile, _container);
        maker.GetComponent<Button>()?.OnClick.AddListener(OpenMaker);
        _yourStageItems.Add(maker);
        foreach (var slot in _yourStages.Slots)
        {
            if (slot.Data is { } data)
            {
                var tile = Instantiate(parts.StageTile, _container);
                tile.GetComponent<StageItemUI>()?.Initialize(this, data, slot.Index);
                _yourStageItems.Add(tile);
            }
            else
            {
                var broken = Instantiate(parts.BrokenTile, _container);
                broken.GetComponent<BrokenStageTile>()?.Show(this, slot);
                _yourStageItems.Add(broken);
            }
        }
    }
}
