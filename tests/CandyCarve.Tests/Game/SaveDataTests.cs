/*
 * Checks how progress and switches are read from and written to the settings store. Tests go
 * through the save data and then look at the raw keys, or plant raw values and read them back
 * through it. Two rules run through them: bad or missing values read as defaults, and the store is
 * flushed when a value changes, not when the same one is saved again.
 */
using CandyCarve.Game;

namespace CandyCarve.Tests;

public sealed class SaveDataTests
{
    [Fact]
    public void AFreshStoreReadsTheDefaults()
    {
        using var world = new GameWorld();

        Assert.Equal(0, world.SaveData.GetUnlockStage());
        Assert.Equal(0f, world.SaveData.GetStageRecord(5));
        Assert.True(world.SaveData.IsSoundOn());
        Assert.True(world.SaveData.IsVibrationOn());
        Assert.False(world.SaveData.IsTutorialDone());
        Assert.False(world.SaveData.IsGpgsAuth());
    }

    [Fact]
    public void ClearsUnlockTheNextStageKeepTheBestTimeAndFlushOnlyOnChange()
    {
        using var world = new GameWorld();
        var store = world.Settings;

        world.SaveData.SaveStageClear(0, 42.5f);
        Assert.Equal((1, 42.5f, 1), (store.GetInt("unlock_stage"), store.GetFloat("stage_record_0"), store.FlushCount));

        // A slower clear changes neither the record nor the unlocked stage, so the flush count
        // stays at 1.
        world.SaveData.SaveStageClear(0, 50f);
        Assert.Equal((1, 42.5f, 1), (store.GetInt("unlock_stage"), store.GetFloat("stage_record_0"), store.FlushCount));

        world.SaveData.SaveStageClear(0, 30f);
        Assert.Equal((1, 30f, 2), (store.GetInt("unlock_stage"), store.GetFloat("stage_record_0"), store.FlushCount));

        // Clearing stage 2 alone would unlock stage 3. The stored 7 is higher and is kept, so
        // replaying an early stage locks nothing.
        store.SetInt("unlock_stage", 7);
        world.SaveData.SaveStageClear(2, 99f);
        Assert.Equal((7, 99f), (store.GetInt("unlock_stage"), store.GetFloat("stage_record_2")));

        // A time of 0 is stored under its key, though it reads back as the same 0 that stands for
        // no record.
        world.SaveData.SaveStageClear(3, 0f);
        Assert.True(store.HasKey("stage_record_3"));
        Assert.Equal(0f, world.SaveData.GetStageRecord(3));
    }

    [Fact]
    public void ClearingTheLastStageStoresItsIndexPlusOne()
    {
        using var world = new GameWorld();
        world.Settings.SetInt("unlock_stage", 44);

        world.SaveData.SaveStageClear(44, 100f);

        Assert.Equal(45, world.Settings.GetInt("unlock_stage"));
        Assert.Equal("stage_record_10", SaveData.StageRecordKey(10));
        Assert.NotEqual(SaveData.StageRecordKey(1), SaveData.StageRecordKey(10));
    }

    /// <summary>
    /// A negative value reads as 0, and the next clear of stage 0 must still write at least 1.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(4, 4)]
    public void AHandEditedUnlockedStageNeverLocksStageZero(int stored, int read)
    {
        using var world = new GameWorld();
        world.Settings.SetInt("unlock_stage", stored);

        Assert.Equal(read, world.SaveData.GetUnlockStage());

        world.SaveData.SaveStageClear(0, 10f);
        Assert.True(world.Settings.GetInt("unlock_stage") >= 1);
    }

    /// <summary>
    /// These values would spoil a plain best-time comparison: no time is less than NaN, and -12
    /// beats any real time. They read as 0, no record, so the next clear replaces them.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-12f)]
    public void ADamagedRecordReadsAsNoRecordAndIsReplacedByTheNextClear(float stored)
    {
        using var world = new GameWorld();
        world.Settings.SetFloat("stage_record_0", stored);

        Assert.Equal(0f, world.SaveData.GetStageRecord(0));

        world.SaveData.SaveStageClear(0, 61.25f);
        Assert.Equal(61.25f, world.Settings.GetFloat("stage_record_0"));
    }

    /// <summary>
    /// A value is not converted between types: a float 3 does not unlock stage 3, and an integer 0
    /// does not turn the sound off.
    /// </summary>
    [Fact]
    public void AValueStoredAsAnotherTypeReadsAsTheDefault()
    {
        using var world = new GameWorld();
        world.Settings.SetFloat("unlock_stage", 3f);
        world.Settings.SetInt("sound_on", 0);

        Assert.Equal(0, world.SaveData.GetUnlockStage());
        Assert.True(world.SaveData.IsSoundOn());
    }

    /// <summary>
    /// Each entry sets the opposite of its default, so the first call is a real change. A new
    /// switch needs the same, or the flush count below would not reach 1.
    /// </summary>
    public static TheoryData<string, Action<SaveData>> Switches() => new()
    {
        { SaveData.SoundOnKey, save => save.SetSoundOn(false) },
        { SaveData.VibrationOnKey, save => save.SetVibrationOn(false) },
        { SaveData.GpgsAuthKey, save => save.SetGpgsAuth(true) },
        { SaveData.TutorialKey, save => save.SetTutorialDone() },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void EverySwitchIsWrittenTheMomentItChangesAndOnlyThen(string key, Action<SaveData> change)
    {
        using var world = new GameWorld();
        var store = world.Settings;

        change(world.SaveData);
        Assert.True(store.HasKey(key));
        Assert.Equal((1, false), (store.FlushCount, store.HasUnflushedChanges));

        // The same value again is no change, so it causes no second flush.
        change(world.SaveData);
        Assert.Equal(1, store.FlushCount);
    }
}
