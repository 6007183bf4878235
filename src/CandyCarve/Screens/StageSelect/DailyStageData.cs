using CandyCarve.Content.Art;
using CandyCarve.Stages;

namespace CandyCarve.Screens.StageSelect;

/// <summary>The stage record of a stage of the day, made like a catalogue stage's: its candy, its picture and its date.</summary>
public static class DailyStageData
{
    public static StageData Of(DailyStage daily, CandyArt art) =>
        GameContent.Stage(daily.Definition, StageLayer.DailyStageIndex, art, new StageSheets(art), daily: daily);
}
