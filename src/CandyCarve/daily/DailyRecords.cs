using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>
/// The best times of the stages of the day, one a date, in the settings store beside the shipped stages' records:
/// "daily_record_2026-12-30". The shipped stages' keys are "stage_record_" and a number, so the two never meet;
/// a daily clear unlocks nothing.
/// </summary>
public static class DailyRecords
{
    public const string Prefix = "daily_record_";

    public static string KeyOf(DateOnly date) => Prefix + DailyStage.Text(date);

    /// <summary>The date's best time in seconds, 0 when it has none (or a stored one no clear can give).</summary>
    public static float Get(DateOnly date)
    {
        var record = Store.GetFloat(KeyOf(date), 0f);
        return SaveData.IsPossibleRecord(record) ? record : 0f;
    }

    /// <summary>Keeps <paramref name="time"/> when it beats the date's best, written at once; true when it did.</summary>
    public static bool SaveClear(DateOnly date, float time)
    {
        var best = Get(date);
        if (!StageRun.Beats(time, best))
        {
            return false;
        }

        var store = Store;
        store.SetFloat(KeyOf(date), time);
        store.Flush();
        return true;
    }

    public static string TimeText(DateOnly date) => Get(date) is > 0f and var best ? ClockText.Time(best) : string.Empty;

    private static SettingsStore Store =>
        Scene.Current?.Engine.Settings ?? throw new InvalidOperationException("Saved progress is read through a running scene.");
}
