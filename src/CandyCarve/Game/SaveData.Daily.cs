namespace CandyCarve.Game;

/// <summary>The best times of the stages of the day, kept by date under <see cref="DailyRecords.Prefix"/>.</summary>
public sealed partial class SaveData
{
    /// <summary>The date's best time in seconds, 0 when it has none (or a stored one no clear can give).</summary>
    public float GetDailyRecord(DateOnly date) => GetRecord(DailyRecords.KeyOf(date));

    /// <summary>Keeps <paramref name="time"/> when it beats the date's best, written at once; true when it did. A daily clear unlocks nothing.</summary>
    public bool SaveDailyClear(DateOnly date, float time) => KeepBest(DailyRecords.KeyOf(date), time);

    /// <summary>The date's best time as the clock shows it; empty without one.</summary>
    public string DailyRecordText(DateOnly date) => GetDailyRecord(date) is > 0f and var best ? ClockText.Time(best) : string.Empty;
}
