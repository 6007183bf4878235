using CandyCarve.Stages;

namespace CandyCarve.Screens.StageSelect;

/// <summary>The stage list's part in the stage of the day: the "Today" tile and what choosing its stage means.</summary>
public sealed partial class StageLayer
{
    /// <summary>The stage index the stage of the day plays under: it is none of the catalogue's.</summary>
    public const int DailyStageIndex = -1;

    public TodayTile? _todayTile { get; init; }

    public bool IsDailyChosen => _stageData?.Daily is not null;

    public void SelectDaily(StageData daily) => SelectStage(daily, DailyStageIndex);

    /// <summary>Plays the stage of the day once the tile has it ready (the command line's --daily).</summary>
    public void StartDailyWhenReady()
    {
        if (_todayTile is null)
        {
            Log.Error("StageLayer: there is no Today tile; the stage of the day cannot be started");
            return;
        }

        _todayTile.StartWhenReady();
    }

    /// <summary>Next after the stage of the day goes on with the catalogue where the player left off.</summary>
    private bool NextAfterDaily()
    {
        if (StageCount == 0)
        {
            return false;
        }

        _stageIndex = NextIndexAfterDaily;
        _stageData = _stageDatas[_stageIndex];
        return true;
    }

    private int NextIndexAfterDaily => Math.Min(_saveData.GetUnlockStage(), StageCount - 1);
}
