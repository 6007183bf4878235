using CandyCarve.Platform;

namespace CandyCarve.Tests;

public sealed class SaveDataTests
{
    [Fact]
    public void AFreshStoreReadsTheDefaults()
    {
        using var world = new GameWorld();

        Assert.Equal(0, SaveData.GetUnlockStage());
        Assert.Equal(0f, SaveData.GetStageRecord(5));
        Assert.True(SaveData.IsSoundOn());
        Assert.True(SaveData.IsVibrationOn());
        Assert.False(SaveData.IsTutorialDone());
        Assert.False(SaveData.IsGpgsAuth());
    }

    [Fact]
    public void ClearsUnlockTheNextStageKeepTheBestTimeAndFlushOnlyOnChange()
    {
        using var world = new GameWorld();
        var store = world.Settings;

        SaveData.SaveStageClear(0, 42.5f);
        Assert.Equal((1, 42.5f, 1), (store.GetInt("unlock_stage"), store.GetFloat("stage_record_0"), store.FlushCount));

        SaveData.SaveStageClear(0, 50f);
        Assert.Equal((1, 42.5f, 1), (store.GetInt("unlock_stage"), store.GetFloat("stage_record_0"), store.FlushCount));

        SaveData.SaveStageClear(0, 30f);
        Assert.Equal((1, 30f, 2), (store.GetInt("unlock_stage"), store.GetFloat("stage_record_0"), store.FlushCount));

        store.SetInt("unlock_stage", 7);
        SaveData.SaveStageClear(2, 99f);
        Assert.Equal((7, 99f), (store.GetInt("unlock_stage"), store.GetFloat("stage_record_2")));

        SaveData.SaveStageClear(3, 0f);
        Assert.True(store.HasKey("stage_record_3"));
        Assert.Equal(0f, SaveData.GetStageRecord(3));
    }

    [Fact]
    public void ClearingTheLastStageStoresItsIndexPlusOne()
    {
        using var world = new GameWorld();
        world.Settings.SetInt("unlock_stage", 44);

        SaveData.SaveStageClear(44, 100f);

        Assert.Equal(45, world.Settings.GetInt("unlock_stage"));
        Assert.Equal("stage_record_10", SaveData.StageRecordKey(10));
        Assert.NotEqual(SaveData.StageRecordKey(1), SaveData.StageRecordKey(10));
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(4, 4)]
    public void AHandEditedUnlockedStageNeverLocksStageZero(int stored, int read)
    {
        using var world = new GameWorld();
        world.Settings.SetInt("unlock_stage", stored);

        Assert.Equal(read, SaveData.GetUnlockStage());

        SaveData.SaveStageClear(0, 10f);
        Assert.True(world.Settings.GetInt("unlock_stage") >= 1);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-12f)]
    public void ADamagedRecordReadsAsNoRecordAndIsReplacedByTheNextClear(float stored)
    {
        using var world = new GameWorld();
        world.Settings.SetFloat("stage_record_0", stored);

        Assert.Equal(0f, SaveData.GetStageRecord(0));

        SaveData.SaveStageClear(0, 61.25f);
        Assert.Equal(61.25f, world.Settings.GetFloat("stage_record_0"));
    }

    [Fact]
    public void AValueStoredAsAnotherTypeReadsAsTheDefault()
    {
        using var world = new GameWorld();
        world.Settings.SetFloat("unlock_stage", 3f);
        world.Settings.SetInt("sound_on", 0);

        Assert.Equal(0, SaveData.GetUnlockStage());
        Assert.True(SaveData.IsSoundOn());
    }

    public static TheoryData<string, Action> Switches() => new()
    {
        { SaveData.SoundOnKey, () => SaveData.SetSoundOn(false) },
        { SaveData.VibrationOnKey, () => SaveData.SetVibrationOn(false) },
        { SaveData.GpgsAuthKey, () => SaveData.SetGpgsAuth(true) },
        { SaveData.TutorialKey, SaveData.SetTutorialDone },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void EverySwitchIsWrittenTheMomentItChangesAndOnlyThen(string key, Action change)
    {
        using var world = new GameWorld();
        var store = world.Settings;

        change();
        Assert.True(store.HasKey(key));
        Assert.Equal((1, false), (store.FlushCount, store.HasUnflushedChanges));

        change();
        Assert.Equal(1, store.FlushCount);
    }
}
