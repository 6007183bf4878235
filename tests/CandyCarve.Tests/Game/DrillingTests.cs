/*
 * Checks how drilling cuts a candy sheet and how the stage then ends in a clear or a failure. Each
 * test builds its own world and rig, moves the manager by drilling or by setting a status, and
 * steps frames by hand. The split of the sheet reaches the manager through later frames, so the
 * stage waits in Drill or Skill after its last hole. Tests that go through targets open the stage
 * first; the two that look at bare stamps call DrillTo after one frame. The helpers at the end put
 * the stage into that wait and then cut the shape free.
 */
using System.Numerics;
using CandyCarve.Game;
using CandyCarve.Platform.Destruction;
using CandyCarve.Play;
using CandyCarve.Services.GameServices;

namespace CandyCarve.Tests;

public sealed class DrillingTests
{
    /// <summary>
    /// With no earlier hole to join to, one stamp is made at the very point asked for. The next
    /// test shows the row that a second drill adds.
    /// </summary>
    [Fact]
    public void TheFirstDrillMakesOnlyItsFinalStampWithSoundAndShake()
    {
        using var world = new GameWorld();
        var rig = StageRig.Build(world);
        world.Frame();

        rig.Manager.DrillTo(new Vector3(0.5f, 0.5f, 0f));
        world.Frame();

        var stamp = Assert.Single(rig.Stamps);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), stamp.Point);
        Assert.True(stamp.Sounded);
        Assert.True(rig.Shaker.ShakeAmount > 0f);
    }

    /// <summary>
    /// A stamp width of 1.5 gives a spacing of 0.3. A cut of 1.0 therefore stamps at 0.3, 0.6 and
    /// 0.9 and ends at 1.0, while a cut of exactly 0.3 makes one hole, not two on the same spot. A
    /// cut of length zero still makes its final hole.
    /// </summary>
    [Theory]
    [InlineData(1.0f, new[] { 0.3f, 0.6f, 0.9f, 1.0f })]
    [InlineData(0.3f, new[] { 0.3f })]
    [InlineData(0f, new[] { 0f })]
    [InlineData(1.1f, new[] { 0.3f, 0.6f, 0.9f, 1.1f })]
    public void ACutIsARowOfHolesOneSpacingApartThenTheFinalHole(float distance, float[] expected)
    {
        using var world = new GameWorld();
        var rig = StageRig.Build(world, stampWidth: 1.5f);
        world.Frame();
        Assert.Equal(0.3f, rig.Manager.StampSpacing, 5);
        rig.Manager.DrillTo(Vector3.Zero);
        // Drops the stamp of the first drill at the origin, so the list holds the second cut
        // alone. The drilled positions are not cleared and end at two, because the holes between
        // are stamped but not recorded there.
        rig.Stamps.Clear();

        rig.Manager.DrillTo(new Vector3(distance, 0f, 0f));

        Assert.Equal(expected, rig.Stamps.Select(s => MathF.Round(s.Point.X, 4)));
        Assert.Equal(2, rig.Manager.DrilledPositions.Count);
    }

    [Fact]
    public void TheLastTargetWaitsInDrillForTheSplitWithoutAVibration()
    {
        using var world = new GameWorld();
        var rig = StageRig.Build(world, stampWidth: 0.1f);
        rig.Open(world);
        var targets = rig.Candy.TargetCount;

        // DrillAt moves on to the next target by itself and asks for one vibration per hole, so
        // the loop leaves just the last target and as many vibrations as holes.
        for (var i = 0; i < targets - 1; i++)
        {
            rig.Manager.DrillAt(rig.Candy.GetTarget());
        }

        var vibrations = world.Engine.Haptics.Requests.Count;
        Assert.Equal(targets - 1, vibrations);
        // Entering Drill cuts the last target. The status stays at Drill because the outline is
        // finished but the sheet has not yet come apart.
        rig.Manager.SetStatus(GameStatus.Power);
        rig.Manager.SetStatus(GameStatus.Drill);
        Assert.Equal(GameStatus.Drill, rig.Manager.Status);

        // The split lands in the first frame and the manager acts on it in the second. The
        // vibration held back for the last hole comes with the clear, hence one more than before.
        world.Frame();
        Assert.True(rig.Candy.IsSplit);
        Assert.Equal(GameStatus.Drill, rig.Manager.Status);

        world.Frame();
        Assert.Equal(GameStatus.Clear, rig.Manager.Status);
        Assert.Equal(vibrations + 1, world.Engine.Haptics.Requests.Count);
    }

    /// <summary>
    /// The worst case for closing the outline: the first hole is off by the full aim tolerance one
    /// way and the last by the same amount the other way. If the manager did not join the two, the
    /// gap could keep the shape attached and the stage would never clear.
    /// </summary>
    [Fact]
    public void FirstAndLastHolesAtOppositeEdgesOfTheReachAreJoinedSoTheShapeBreaksFree()
    {
        using var world = new GameWorld();
        var rig = StageRig.Build(world, stampWidth: 0.09f);
        rig.Open(world);
        var targets = rig.Candy.TargetCount;
        // The first target is the square's lower-left corner: the first release lies outside it, the last inside.
        var reach = Vector3.Normalize(new Vector3(-1f, -1f, 0f)) * GameConst.AimTolerance;

        rig.Manager.DrillAt(rig.Candy.GetTarget() + reach);
        for (var i = 1; i < targets - 1; i++)
        {
            rig.Manager.DrillAt(rig.Candy.GetTarget());
        }

        rig.Manager.SetStatus(GameStatus.Drill);
        rig.Manager.DrillAt(rig.Candy.GetTarget() - reach);
        world.Frames(2);

        Assert.Equal(GameStatus.Clear, rig.Manager.Status);
        // First and last target are the same corner, so the two offsets add up to twice the
        // tolerance.
        Assert.Equal(2 * GameConst.AimTolerance, Vector3.Distance(rig.Manager.DrilledPositions[0], rig.Manager.DrilledPositions[^1]), 4);
    }

    /// <summary>
    /// With 15 targets left the skill drills 10, starts its delay, vibrates once and returns to Aim
    /// at target index 10. With 3 left it drills them all and stays in Skill to wait for the split,
    /// with no delay and no vibration yet.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(15, 10, true)]
    public void TheSkillDrillsUpToTenTargets(int left, int drilled, bool backToAim)
    {
        using var world = new GameWorld();
        // The unit square's outline is 4 long and its last target falls on the start again, so n
        // targets need a spacing of 4 / (n - 1). For 3 targets that is 2, at lengths 0, 2 and 4.
        var rig = StageRig.Build(world, outline: "M 0 0 L 1 0 L 1 1 L 0 1 Z", spacing: 4f / (left - 1), stampWidth: 0.05f);
        rig.Open(world);
        Assert.Equal(left, rig.Candy.TargetCount);
        var vibrations = world.Engine.Haptics.Requests.Count;

        rig.Manager.SetStatus(GameStatus.Skill);

        Assert.Equal(drilled, rig.Manager.DrilledPositions.Count);
        Assert.Equal(backToAim ? GameStatus.Aim : GameStatus.Skill, rig.Manager.Status);
        Assert.Equal(backToAim ? GameConst.SkillDelayTime : 0f, rig.Manager.GetSkillDelay());
        Assert.Equal(vibrations + (backToAim ? 1 : 0), world.Engine.Haptics.Requests.Count);
        Assert.Equal(backToAim ? 10 : 0, rig.Candy.TargetIndex);
    }

    /// <summary>
    /// The record is the time used, not the time left: a stage lasts 180 seconds, so 60.5 left
    /// means 119.5 used and a score of 119500.
    /// </summary>
    [Theory]
    [InlineData(60.5f, 119.5f, 119500L)]
    [InlineData(62.4f, 117.6f, 117600L)]
    public void AClearSavesTheUsedTimeAndPostsItInMilliseconds(float left, float record, long score)
    {
        using var world = new GameWorld();
        var rig = StageRig.Build(world, stampWidth: 0.1f);
        rig.Open(world);
        // Signs in and steps three frames before the clear, since the score and medal lines below
        // are expected to end in True.
        SocialManager.Instance.Login(null);
        world.Frames(3);
        rig.Manager.SetClocks(left, 0f);

        rig.Manager.SetStatus(GameStatus.Clear);
        world.Frames(3);

        // The record is compared to three decimals because 62.4 has no exact float form. The score
        // is a whole number of milliseconds and must match exactly.
        Assert.Equal(record, world.Settings.GetFloat("stage_record_0"), 3);
        Assert.Equal(1, world.Settings.GetInt("unlock_stage"));
        Assert.Equal(score, StageRun.ScoreOf(GameConst.StageTime - left));
        Assert.Contains($"INFO  PostScore = board/{score}/True", world.Lines.Lines);
        Assert.Contains("INFO  UnlockAchivement = medal/True", world.Lines.Lines);
        Assert.Equal("clear_stage", world.EventNames.Last());
    }

    /// <summary>
    /// Two extra sheets far to either side bring the count to three when Clear is set by hand. The
    /// mismatch is logged as an error, but the next stage is still unlocked, so the player does not
    /// lose the clear.
    /// </summary>
    [Fact]
    public void AClearWithAnUnexpectedNumberOfSheetsIsLoggedAndGoesOn()
    {
        using var world = new GameWorld();
        var rig = StageRig.Build(world, stampWidth: 0.1f);
        rig.Open(world);
        world.Scene.Instantiate(StageRig.SheetTemplate("M 0 0 L 1 0 L 1 1 Z", 0.5f), new Vector3(20f, 0f, 0f));
        world.Scene.Instantiate(StageRig.SheetTemplate("M 0 0 L 1 0 L 1 1 Z", 0.5f), new Vector3(-20f, 0f, 0f));
        Assert.Equal(3, DestructibleSheet.CountIn(world.Scene));

        rig.Manager.SetStatus(GameStatus.Clear);

        Assert.Contains("ERROR something wrong", world.Lines.Lines);
        Assert.Equal(1, world.Settings.GetInt("unlock_stage"));
    }

    /// <summary>
    /// Spacing 2 gives three targets, fewer than the skill's ten, so the stage stays in Skill
    /// waiting for a split. Three frames of 0.5 seconds are well past the 0.5 seconds left, yet the
    /// countdown does not fail it there. The same frames in Drill do.
    /// </summary>
    [Fact]
    public void TheCountdownFailsAStageWaitingInDrillButNotInSkill()
    {
        using var world = new GameWorld();
        var rig = StageRig.Build(world, outline: "M 0 0 L 1 0 L 1 1 L 0 1 Z", spacing: 2f, stampWidth: 0.01f);
        rig.Open(world);
        rig.Manager.SetStatus(GameStatus.Skill);
        rig.Manager.SetClocks(0.5f, 0f);
        world.Frames(3, 0.5f);
        Assert.Equal(GameStatus.Skill, rig.Manager.Status);

        rig.Manager.SetStatus(GameStatus.Drill);
        world.Frames(3, 0.5f);

        Assert.Equal(GameStatus.Fail, rig.Manager.Status);
        Assert.Equal("failed_stage", world.EventNames.Last());
    }

    /// <summary>
    /// With the setting on, this hole would add one vibration request, so an empty list shows that
    /// the setting is obeyed.
    /// </summary>
    [Fact]
    public void VibrationsAreDroppedWhileTheSettingIsOff()
    {
        using var world = new GameWorld();
        world.Settings.SetBool("vibration_on", false);
        var rig = StageRig.Build(world, stampWidth: 0.1f);
        rig.Open(world);

        rig.Manager.DrillAt(rig.Candy.GetTarget());
        rig.Manager.SetStatus(GameStatus.Fail);

        Assert.Empty(world.Engine.Haptics.Requests);
    }

    /// <summary>
    /// The wait outlives a status change, so two endings are tested. After a pause the split may
    /// arrive at any moment, but the clear is held through Pause and Resume until play goes on in
    /// Aim. After a failure the wait must be over, or a late split would turn Fail into Clear.
    /// </summary>
    [Fact]
    public void APauseWhileWaitingForTheSplitKeepsTheWaitButAFailedStageIsNeverClearedLater()
    {
        using var world = new GameWorld();
        var rig = StageRig.Build(world, stampWidth: 0.1f);
        rig.Open(world);
        StartTheWait(rig);
        rig.Manager.SetStatus(GameStatus.Pause);
        DrillWholeOutline(rig);
        world.Frames(3);
        Assert.True(rig.Candy.IsSplit);
        Assert.Equal(GameStatus.Pause, rig.Manager.Status);
        rig.Manager.SetStatus(GameStatus.Resume);
        world.Frames(3);
        Assert.Equal(GameStatus.Resume, rig.Manager.Status);
        rig.Manager.SetStatus(GameStatus.Aim);
        world.Frames(2);
        Assert.Equal(GameStatus.Clear, rig.Manager.Status);

        using var late = new GameWorld();
        var failed = StageRig.Build(late, stampWidth: 0.1f);
        failed.Open(late);
        StartTheWait(failed);
        failed.Manager.SetStatus(GameStatus.Fail);
        // Reports the split by hand, with one sheet standing in for both pieces. The candy counts
        // as split, yet the status must stay at Fail.
        var sheet = late.Scene.FindObjectOfType<Platform.Destruction.DestructibleSheet>()!;
        failed.Candy.OnSplit(new[] { sheet, sheet }, default);
        late.Frames(3);
        Assert.True(failed.Candy.IsSplit);
        Assert.Equal(GameStatus.Fail, failed.Manager.Status);
    }

    /// <summary>
    /// Entering Drill or Skill normally drills, so going back to the paused status could cut again.
    /// The test compares stamps, holes, vibrations and target index before and after a pause made
    /// with the real buttons.
    /// </summary>
    [Theory]
    [InlineData(GameStatus.Drill)]
    [InlineData(GameStatus.Skill)]
    public void APauseDuringTheWaitForTheSplitResumesIntoTheWaitWithoutDrillingAgain(GameStatus waiting)
    {
        using var world = new GameWorld();
        var rig = StageRig.Build(world, stampWidth: 0.1f, screens: true);
        rig.Open(world);
        var stage = new PlayStageButtons(world);
        if (waiting == GameStatus.Drill)
        {
            StartTheWait(rig);
        }
        else
        {
            // Leaves three targets, fewer than the skill's ten, so the skill finishes the outline
            // and waits instead of returning to Aim.
            while (rig.Candy.TargetIndex < rig.Candy.TargetCount - 3)
            {
                rig.Candy.MoveNext();
            }

            rig.Manager.SetStatus(GameStatus.Skill);
        }

        Assert.Equal(waiting, rig.Manager.Status);
        Assert.True(rig.Manager.IsWaitingForSplit);
        var (stamps, drilled, vibrations, target) = (rig.Stamps.Count, rig.Manager.DrilledPositions.Count, world.Engine.Haptics.Requests.Count, rig.Candy.TargetIndex);

        stage.Tap("Pause");
        Assert.Equal(GameStatus.Pause, rig.Manager.Status);
        stage.Tap("Resume");
        // About 4.2 seconds at 120 frames a second, enough for the resume to run out and hand back
        // the earlier status.
        world.Frames((int)(4.2f * 120f));

        Assert.Equal(waiting, rig.Manager.Status);
        Assert.True(rig.Manager.IsWaitingForSplit);
        Assert.Equal((stamps, drilled, vibrations, target), (rig.Stamps.Count, rig.Manager.DrilledPositions.Count, world.Engine.Haptics.Requests.Count, rig.Candy.TargetIndex));

        // The wait began with most targets skipped, so the shape was still attached. Cutting the
        // whole outline brings the split, which ends the wait and clears the stage.
        DrillWholeOutline(rig);
        Assert.True(world.RunUntil(() => rig.Manager.Status == GameStatus.Clear, maxFrames: 10));
        Assert.False(rig.Manager.IsWaitingForSplit);
    }

    /// <summary>Drills the last target alone, so the stage waits in Drill for a split that has not come.</summary>
    private static void StartTheWait(StageRig rig)
    {
        // Skips the earlier targets without cutting them, so the one hole that follows cannot free
        // the shape and the wait lasts as long as a test needs.
        while (rig.Candy.TargetIndex < rig.Candy.TargetCount - 1)
        {
            rig.Candy.MoveNext();
        }

        rig.Manager.SetStatus(GameStatus.Drill);
        Assert.Equal(GameStatus.Drill, rig.Manager.Status);
        Assert.False(rig.Candy.IsSplit);
    }

    /// <summary>Cuts the whole outline in one go, as a stage's last drill would leave it.</summary>
    private static void DrillWholeOutline(StageRig rig)
    {
        var targets = rig.Candy.TargetCount;
        // Counts targets instead of watching the index, because the wait leaves the index at or
        // near the end. DrillTo does not move to the next target as DrillAt does, hence the
        // MoveNext after each hole.
        for (var i = 0; i < targets; i++)
        {
            rig.Manager.DrillTo(rig.Candy.GetTarget());
            rig.Candy.MoveNext();
        }
    }
}
