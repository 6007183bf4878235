/*
 * Runs the real game scene on a fixed date, so the expected stage is known beforehand: the "Heart"
 * of 2026-12-30. One test reaches it by tapping the tile in the stage list, another by the launch
 * option with the autoplayer playing it to the end. Both look at the manager for the stage in
 * play, and the second also at the settings, where the daily time must stay apart from the
 * catalogue's records. The last test calls the save code directly, without a scene.
 */
using CandyCarve.Composition;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.Screens.StageSelect;

namespace CandyCarve.Tests;

/// <summary>The stage of the day in the real game scene, headless: its tile, its play and its own best time.</summary>
public sealed class DailyStagePlayTests
{
    private const float FrameTime = 1f / 60f;

    private static readonly DateOnly Day = new(2026, 12, 30);

    [Fact]
    public void TappingTheTodayTileStartsTheDaysStage()
    {
        using var folder = new TempFolder();
        using var world = new GameWorld();
        // With the tutorial marked as done, the game comes to the stage list by itself.
        world.Settings.SetBool(SaveData.TutorialKey, true);
        GameScene.Build(world.Scene, new LaunchOptions { DataFolder = folder.Path, Headless = true, DailyDate = Day });
        var manager = world.Scene.FindObjectOfType<GameManager>()!;
        // The tile is looked up before the list has been reached, so inactive objects are searched
        // too.
        var tile = world.Scene.FindObjectOfType<TodayTile>(includeInactive: true)!;
        Assert.True(world.RunUntil(() => manager.Status == GameStatus.StageSelect, dt: FrameTime));
        // The stage is made on a worker thread: frames go on, a little apart, until it is ready.
        Assert.True(SpinWait.SpinUntil(() => { world.Frame(FrameTime); Thread.Sleep(5); return tile.Stage is not null; }, TimeSpan.FromSeconds(60)), "the day's stage was never made");
        // Half a second of game time passes before the button's position is read for the tap.
        world.Frames(30, FrameTime);

        var rect = tile._button!.RectTransform;
        world.Tap(CandyCarve.Platform.UI.Layout.RectTransformUtility.WorldToScreenPoint(null, rect.TransformPoint(new System.Numerics.Vector3(rect.Rect.Center, 0f))));

        Assert.Equal(GameStatus.Ready, manager.Status);
        Assert.Equal(StageLayer.DailyStageIndex, manager.GetStageIndex());
        Assert.Equal("Heart", manager.GetStageData()?.Definition?.Name);
    }

    [Fact]
    [LongRunning]
    public void DailyStartsTheDaysStageWhichKeepsItsBestTimeApart()
    {
        using var folder = new TempFolder();
        using var world = new GameWorld();
        // Unlock value 3 makes index 3 the next catalogue stage, which the end of the test relies
        // on.
        world.Settings.SetInt(SaveData.UnlockStageKey, 3);
        GameScene.Build(world.Scene, new LaunchOptions { DataFolder = folder.Path, Headless = true, DailyDate = Day, StartDaily = true, Autoplay = true });
        var manager = world.Scene.FindObjectOfType<GameManager>()!;

        // The limit is 90 s of real time, not a number of frames, because frames run here as fast
        // as the machine allows.
        Assert.True(SpinWait.SpinUntil(() => { world.Frame(FrameTime); return manager.Status is GameStatus.Clear or GameStatus.Fail; }, TimeSpan.FromSeconds(90)));

        Assert.Equal(GameStatus.Clear, manager.Status);
        Assert.Equal(StageLayer.DailyStageIndex, manager.GetStageIndex());
        Assert.Equal(Day, manager.GetStageData()?.Daily?.Date);
        Assert.InRange(world.Settings.GetFloat("daily_record_2026-12-30"), 1f, GameConst.StageTime);
        Assert.Equal(3, world.Settings.GetInt(SaveData.UnlockStageKey));
        // Covers indexes -1 to 3, so a daily clear saved under a catalogue key near the unlocked
        // stage would show.
        Assert.All(Enumerable.Range(-1, 5), i => Assert.False(world.Settings.HasKey(SaveData.StageRecordKey(i))));
        Assert.Contains(world.Lines.Lines, l => l.Contains("Stage of the day 2026-12-30: Heart, fingerprint b16e794466269171", StringComparison.Ordinal));
        Assert.DoesNotContain(world.Lines.Lines, l => l.Contains("ERROR", StringComparison.Ordinal));

        // Next goes on with the catalogue where the player left off.
        manager.NextStage();
        Assert.Equal(3, manager.GetStageIndex());
        Assert.Null(manager.GetStageData()?.Daily);
    }

    [Fact]
    public void ADailyBestTimeIsBeatenOnlyByAFasterClear()
    {
        using var world = new GameWorld();

        // The result tells whether the time became the record: the first time does, an equal 40 s
        // or a slower 55 s does not, and 31.5 s does.
        Assert.True(world.SaveData.SaveDailyClear(Day, 40f));
        Assert.False(world.SaveData.SaveDailyClear(Day, 40f));
        Assert.False(world.SaveData.SaveDailyClear(Day, 55f));
        Assert.True(world.SaveData.SaveDailyClear(Day, 31.5f));

        Assert.Equal(31.5f, world.SaveData.GetDailyRecord(Day));
        // A date without a record reads as 0, and so does a catalogue stage, which the daily saves
        // must not have touched.
        Assert.Equal(0f, world.SaveData.GetDailyRecord(Day.AddDays(1)));
        Assert.Equal("daily_record_2026-12-30", DailyRecords.KeyOf(Day));
        Assert.Equal(0f, world.SaveData.GetStageRecord(0));
    }
}
