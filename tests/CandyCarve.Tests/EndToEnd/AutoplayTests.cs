/*
 * Launches catalogue stages with the autoplayer on and steps frames until the manager reports a
 * clear or a fail. Each test owns a GameWorld, starts it through Play and drives it with RunToEnd,
 * then looks at what the stage left behind: settings, analytics events, log lines and objects in
 * the scene. Some tests let more frames pass after the end, so that leftovers have time to go.
 */
using CandyCarve.Composition;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.Platform.Destruction;
using CandyCarve.Stages;

namespace CandyCarve.Tests;

/// <summary>Whole stages played by the autoplayer in the real game scene, headless, through ordinary touches.</summary>
public sealed class AutoplayTests
{
    private const float FrameTime = 1f / 60f;

    /// <summary>
    /// Runs one frame after building the scene and before handing back the manager. A null miss
    /// lets the autoplayer hit all its targets; a number names the target it misses, counted from
    /// 1.
    /// </summary>
    private static GameManager Play(GameWorld world, int stage, int? miss = null)
    {
        GameScene.Build(world.Scene, new LaunchOptions
        {
            DataFolder = world.DataFolder,
            Headless = true,
            Stage = stage,
            Autoplay = true,
            AutoplayMiss = miss,
        });
        world.Frame(FrameTime);
        return world.Scene.FindObjectOfType<GameManager>()!;
    }

    /// <summary>
    /// The 200 s are game time, about 12000 frames, so a slow machine does not shorten the limit.
    /// Either ending stops the run, and the caller must check which one it was.
    /// </summary>
    private static void RunToEnd(GameWorld world, GameManager manager) =>
        Assert.True(
            world.RunUntil(() => manager.Status is GameStatus.Clear or GameStatus.Fail, maxFrames: (int)(200f / FrameTime), dt: FrameTime),
            $"stage {manager.GetStageIndex()} still {manager.Status} after 200 s");

    [Fact]
    public void TheFirstStageIsClearedWithItsRecordAndTheNextStageUnlocked()
    {
        using var world = new GameWorld();
        var manager = Play(world, 0);

        RunToEnd(world, manager);

        Assert.Equal(GameStatus.Clear, manager.Status);
        // The unlock value is the index of the next stage: clearing index 0 gives 1.
        Assert.Equal(1, world.Settings.GetInt("unlock_stage"));
        Assert.InRange(world.Settings.GetFloat("stage_record_0"), 1f, GameConst.StageTime);
        Assert.DoesNotContain("ERROR something wrong", world.Lines.Lines);
        Assert.Equal(new[] { "login", "select_stage", "clear_stage" }, world.EventNames);
    }

    [Fact]
    public void MissingTheThirdTargetFailsTheStageAndSavesNothing()
    {
        using var world = new GameWorld();
        var manager = Play(world, 0, miss: 3);

        RunToEnd(world, manager);

        Assert.Equal(GameStatus.Fail, manager.Status);
        // Two positions were drilled before the miss, so the missed one is the third.
        Assert.Equal(3, manager.DrilledPositions.Count + 1);
        Assert.False(world.Settings.HasKey("stage_record_0"));
        Assert.Equal("failed_stage", world.EventNames.Last());
    }

    [Fact]
    public void TwoStagesInARowLeaveNoStraySheetsOrStamps()
    {
        using var world = new GameWorld();
        var manager = Play(world, 0);
        RunToEnd(world, manager);
        world.Frames(120, FrameTime);

        manager.NextStage();
        manager.SetStatus(GameStatus.Ready);
        world.Frame(FrameTime);
        // After one frame of the second stage a single sheet may exist, so the first stage's sheet
        // must be gone by now.
        Assert.Equal(1, DestructibleSheet.CountIn(world.Scene));
        RunToEnd(world, manager);
        // Ten more seconds of game time give the stamps time to disappear before they are counted.
        world.Frames(600, FrameTime);

        Assert.Equal(GameStatus.Clear, manager.Status);
        Assert.Equal(1, manager.GetStageIndex());
        Assert.Empty(world.Scene.FindObjectsOfType<ExplosionStamp>());
        Assert.InRange(DestructibleSheet.CountIn(world.Scene), 1, 2);
        Assert.Equal(2, world.Settings.GetInt("unlock_stage"));
    }

    public static TheoryData<int> EveryStage()
    {
        var data = new TheoryData<int>();
        // The cases come from the catalogue itself, so a stage added there is tested without a
        // change here.
        var count = GameContent.LoadStages(null).Count;
        for (var i = 0; i < count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryStage))]
    public void EveryStageIsClearedWithinItsTime(int stage)
    {
        using var world = new GameWorld();
        var manager = Play(world, stage);

        RunToEnd(world, manager);

        Assert.Equal(GameStatus.Clear, manager.Status);
        // A clear must leave time on the clock, so one with exactly 0 left does not pass.
        Assert.True(manager.GetRaminTime() > 0f);
        Assert.DoesNotContain("ERROR something wrong", world.Lines.Lines);
    }
}
