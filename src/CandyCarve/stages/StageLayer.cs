using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>The stage-select screen; it also keeps which stage the player chose.</summary>
public sealed class StageLayer : Behaviour, IGameLayer
{
    private int _stageIndex;
    private StageData? _stageData;
    private GameManager? _gameManager;

    /// <summary>All stages in stage order.</summary>
    public IReadOnlyList<StageData> _stageDatas { get; init; } = Array.Empty<StageData>();

    public int StageCount => _stageDatas.Count;

    public void Run(GameManager manager)
    {
        _gameManager = manager;
        GameObject.SetActive(true);
    }

    public void Reset() => GameObject.SetActive(false);

    public void SelectStage(StageData data, int index)
    {
        _stageData = data;
        _stageIndex = index;
        GameObject.SetActive(false);
        _gameManager?.SetStatus(GameStatus.Ready);
    }

    /// <summary>Moves the chosen stage on by one when the next stage exists and is unlocked.</summary>
    public bool NextStage()
    {
        var next = _stageIndex + 1;
        if (next >= StageCount || next > SaveData.GetUnlockStage())
        {
            return false;
        }

        _stageIndex = next;
        _stageData = _stageDatas[next];
        return true;
    }

    public int GetStageIndex() => _stageIndex;

    public StageData? GetStageData() => _stageData;
}
