using CandyCarve.Content.Art;
using CandyCarve.Stages;

namespace CandyCarve.Screens.StageSelect;

/// <summary>The stage record of a stage of the day, made like a catalogue stage's: its candy, its picture and its date.</summary>
public static class DailyStageData
{
    public static StageData Of(DailyStage daily, CandyArt art)
    {
        var sheets = new StageSheets(art);
        return new()
        {
            _definition = daily.Definition,
            _prefab = StageCandy.Template(daily.Definition, StageLayer.DailyStageIndex, sheets),
            _icon = StageCandy.Icon(daily.Definition, art),
            _prepareSheet = () => sheets.Prepare(daily.Definition, StageLayer.DailyStageIndex),
            _daily = daily,
        };
    }
}
