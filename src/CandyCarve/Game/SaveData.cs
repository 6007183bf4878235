using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Storage;
using CandyCarve.Play;
using CandyCarve.Stages;

namespace CandyCarve.Game;

/// <summary>
/// What the game keeps between runs, read from and written to the settings store of one engine. The game makes
/// one when it builds its scene and hands it to whatever reads or changes the player's progress and choices.
/// It holds nothing itself: every read goes to the store. Values a hand-edited or damaged file may hold out of
/// range are limited where they are read: a negative unlocked stage reads as 0, and a record that no clear can
/// give (not above zero, not a number, or longer than a stage's countdown) as no record. Every change is written to the file at once, so a game that is killed keeps it.
/// </summary>
public sealed partial class SaveData
{
    public const string GpgsAuthKey = "gpgs_auth";
    public const string UnlockStageKey = "unlock_stage";
    public const string StageRecordPrefix = "stage_record_";

    /// <summary>Best times of the player's own stages go by the stage's file key, under a prefix no shipped stage's key has.</summary>
    public const string PlayerStageRecordPrefix = "player_stage_record_";
    public const string SoundOnKey = "sound_on";
    public const string VibrationOnKey = "vibration_on";
    public const string TutorialKey = "tutorial";
    public const string ReducedMotionKey = "reduced_motion";
    public const string HighContrastKey = "high_contrast";
    public const string TextSizeKey = "text_size";

    /// <summary>The text sizes the player can choose, in percent of the designed size.</summary>
    public static readonly int[] TextSizes = { 100, 125, 150 };

    private readonly Engine _engine;

    /// <summary>The saved progress and choices in <paramref name="engine"/>'s settings, which the choices are also handed to as they change.</summary>
    public SaveData(Engine engine) => _engine = engine;

    private SettingsStore Store => _engine.Settings;

    public bool IsGpgsAuth() => Store.GetBool(GpgsAuthKey, false);

    public void SetGpgsAuth(bool signedIn) => Keep(GpgsAuthKey, signedIn);

    public int GetUnlockStage() => Math.Max(0, Store.GetInt(UnlockStageKey, 0));

    public float GetStageRecord(int index) => GetRecord(StageRecordKey(index));

    /// <summary>The best time of the stage at <paramref name="index"/> of the list, a player's own stage by its key; 0 for none.</summary>
    public float GetStageRecord(StageData? data, int index) => data?.IsTrial == true ? 0f : GetRecord(RecordKeyOf(data, index));

    public static string RecordKeyOf(StageData? data, int index) =>
        data?.PlayerKey is { } key ? PlayerStageRecordPrefix + key : StageRecordKey(index);

    /// <summary>
    /// Keeps the clear of the stage at <paramref name="index"/>: a shipped stage as <see cref="SaveStageClear(int, float)"/>
    /// does; a player's own stage keeps its best time only, unlocking nothing; a stage being tried keeps nothing.
    /// </summary>
    public bool SaveStageClear(StageData? data, int index, float time)
    {
        if (data is null || !data.IsPlayerStage)
        {
            return SaveStageClear(index, time);
        }

        return !data.IsTrial && KeepBest(RecordKeyOf(data, index), time);
    }

    private float GetRecord(string key)
    {
        var record = Store.GetFloat(key, 0f);
        return IsPossibleRecord(record) ? record : 0f;
    }

    private bool KeepBest(string key, float time)
    {
        var best = GetRecord(key);
        if (!StageRun.Beats(time, best))
        {
            return false;
        }

        var store = Store;
        store.SetFloat(key, time);
        store.Flush();
        return true;
    }

    /// <summary>A time a clear can take: above zero and within the stage's countdown.</summary>
    public static bool IsPossibleRecord(float seconds) => seconds > 0f && seconds <= GameConst.StageTime;

    /// <summary>Warns once for each stored record of the first <paramref name="stageCount"/> stages that reads as no record.</summary>
    public void WarnOfImpossibleRecords(int stageCount)
    {
        var store = Store;
        for (var i = 0; i < stageCount; i++)
        {
            var key = StageRecordKey(i);
            var stored = store.GetFloat(key, 0f);
            if (store.HasKey(key) && stored != 0f && !IsPossibleRecord(stored))
            {
                store.Log.Warning($"Saved progress: the best time of stage {i + 1} ({key} = {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)}) is not a time a clear can take; the stage counts as having no record.");
            }
        }
    }

    public static string StageRecordKey(int index) => StageRecordPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Unlocks the stage after <paramref name="index"/> and keeps the best time; flushes when it changed anything.
    /// True when <paramref name="time"/> is the stage's new record.
    /// </summary>
    public bool SaveStageClear(int index, float time)
    {
        var store = Store;
        var changed = false;
        if (GetUnlockStage() < index + 1)
        {
            store.SetInt(UnlockStageKey, index + 1);
            changed = true;
        }

        var best = GetStageRecord(index);
        if (StageRun.Beats(time, best))
        {
            store.SetFloat(StageRecordKey(index), time);
            store.Flush();
            return true;
        }

        if (changed)
        {
            store.Flush();
        }

        return false;
    }

    public bool IsSoundOn() => Store.GetBool(SoundOnKey, true);

    public void SetSoundOn(bool on) => Keep(SoundOnKey, on);

    public bool IsVibrationOn() => Store.GetBool(VibrationOnKey, true);

    public void SetVibrationOn(bool on) => Keep(VibrationOnKey, on);

    public bool IsTutorialDone() => Store.GetBool(TutorialKey, false);

    public void SetTutorialDone() => Keep(TutorialKey, true);

    public bool IsReducedMotion() => Store.GetBool(ReducedMotionKey, false);

    public void SetReducedMotion(bool on)
    {
        Keep(ReducedMotionKey, on);
        ApplyAccessibility();
    }

    public bool IsHighContrast() => Store.GetBool(HighContrastKey, false);

    public void SetHighContrast(bool on)
    {
        Keep(HighContrastKey, on);
        ApplyAccessibility();
    }

    /// <summary>The chosen text size in percent; a value the game does not offer reads as 100.</summary>
    public int GetTextSize() => TextSizeOf(Store);

    public void SetTextSize(int percent)
    {
        var store = Store;
        store.SetInt(TextSizeKey, Array.IndexOf(TextSizes, percent) >= 0 ? percent : TextSizes[0]);
        store.FlushIfChanged();
        ApplyAccessibility();
    }

    /// <summary>Hands the stored motion, contrast and text-size choices to the engine, which draws by them from the next frame.</summary>
    public void ApplyAccessibility()
    {
        var store = Store;
        _engine.Accessibility.ReducedMotion = store.GetBool(ReducedMotionKey, false);
        _engine.Accessibility.HighContrast = store.GetBool(HighContrastKey, false);
        _engine.Accessibility.TextScale = TextSizeOf(store) / 100f;
    }

    private static int TextSizeOf(SettingsStore store)
    {
        var percent = store.GetInt(TextSizeKey, TextSizes[0]);
        return Array.IndexOf(TextSizes, percent) >= 0 ? percent : TextSizes[0];
    }

    private void Keep(string key, bool value)
    {
        var store = Store;
        store.SetBool(key, value);
        store.FlushIfChanged();
    }
}
