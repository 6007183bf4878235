using CandyCarve.Stages;

namespace CandyCarve.Game;

/// <summary>
/// The best times of the stages of the day, one a date, in the settings store beside the shipped stages' records:
/// "daily_record_2026-12-30". The shipped stages' keys are "stage_record_" and a number, so the two never meet;
/// a daily clear unlocks nothing. <see cref="SaveData"/> reads and keeps them.
/// </summary>
public static class DailyRecords
{
    public const string Prefix = "daily_record_";

    public static string KeyOf(DateOnly date) => Prefix + DailyStage.Text(date);
}
