/*
 * Exercises StageRun without a scene: its clocks, the holes drilled, the skill and the record
 * rule. LineTargets stands in for a stage outline with targets one unit apart, so a hole's
 * expected position is simply its number.
 */
using System.Numerics;
using CandyCarve.Game;
using CandyCarve.Play;

namespace CandyCarve.Tests;

public sealed class StageRunTests
{
    /// <summary>An outline of <paramref name="count"/> targets at x = 0, 1, 2, ...; it wraps to the first after the last.</summary>
    private sealed class LineTargets(int count) : IStageTargets
    {
        public int Index { get; private set; }

        public Vector3 GetTarget() => new(Index, 0f, 0f);

        /// <summary>
        /// Gives false on the step that wraps. With a count of 3 the index goes 0 to 1 (true), 1 to
        /// 2 (true), then 2 to 0 (false), which tells the run that the outline is closed.
        /// </summary>
        public bool MoveNext()
        {
            Index = (Index + 1) % count;
            return Index != 0;
        }
    }

    /// <summary>
    /// Both clocks lose the same seconds and stop at zero. In the first row 1 - 0.1 leaves 0.9 and
    /// the wait of 0.3 leaves 0.2; in the third, 0.5 - 0.6 would be negative but gives 0. Reaching
    /// exactly zero already counts as running out.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, false, 0.9f, 0.2f)]
    [InlineData(1f, 1f, true, 0f, 0f)]
    [InlineData(0.5f, 0.6f, true, 0f, 0f)]
    [InlineData(180f, 30f, false, 150f, 0f)]
    public void TheCountdownRunsOutAtZeroAndTheSkillWaitStopsAtZero(float remain, float seconds, bool runsOut, float left, float delayLeft)
    {
        var run = new StageRun(null);
        run.SetClocks(remain, 0.3f);

        Assert.Equal(runsOut, run.Tick(seconds));
        Assert.Equal(left, run.RemainTime, 4);
        Assert.Equal(delayLeft, run.SkillDelay, 4);
        Assert.Equal(GameConst.StageTime - left, run.ClearTime, 4);
    }

    [Fact]
    public void DrillsTakeTheTargetsInOrderAndTheLastClosesTheOutline()
    {
        var targets = new LineTargets(3);
        var run = new StageRun(targets);
        var releases = new[] { new Vector3(0.1f, 0f, 0f), new Vector3(1.1f, 0f, 0f), new Vector3(2.1f, 0f, 0f) };

        // ToArray makes the lazy Select drill all three points in order before any assert reads
        // the run.
        var answers = releases.Select(run.Drill).ToArray();

        Assert.Equal(new[] { true, true, false }, answers);
        Assert.Equal(releases, run.DrilledPositions);
        Assert.Equal(releases[^1], run.ReleasePoint);
        // The closing cut goes from the last hole back to the first, using the points where the
        // needle was released and not the target centres.
        Assert.Equal((releases[^1], releases[0]), run.ClosingCut());
        Assert.Equal(0, targets.Index);
    }

    [Fact]
    public void AHoleIsJoinedToTheOneBeforeItAndASingleHoleHasNothingToClose()
    {
        // A run can have no targets. AddHole then still records holes and returns the one before,
        // or null for the first, while Drill answers false because no target is left.
        var run = new StageRun(null);

        Assert.Null(run.AddHole(Vector3.Zero));
        Assert.Null(run.ClosingCut());
        Assert.Equal(Vector3.Zero, run.AddHole(Vector3.One));
        Assert.False(run.Drill(Vector3.UnitX));
    }

    /// <summary>
    /// The skill drills ten targets or however many remain: after 25 of 30 it drills 5. After 20 of
    /// 30 it drills exactly the last ten, so nothing is left and no waiting time is set.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 10, true)]
    [InlineData(30, 25, 5, false)]
    [InlineData(30, 20, 10, false)]
    [InlineData(4, 0, 4, false)]
    public void TheSkillDrillsTheNextTenTargetsAndWaitsOnlyWhileSomeAreLeft(int count, int drilledBefore, int holes, bool targetsLeft)
    {
        var targets = new LineTargets(count);
        var run = new StageRun(targets);
        for (var i = 0; i < drilledBefore; i++)
        {
            run.Drill(run.Target);
        }

        Assert.Equal((holes, targetsLeft), run.Skill());
        Assert.Equal(drilledBefore + holes, run.DrilledPositions.Count);
        Assert.Equal(Enumerable.Range(0, drilledBefore + holes).Select(x => new Vector3(x, 0f, 0f)), run.DrilledPositions);
        Assert.Equal(targetsLeft ? GameConst.SkillDelayTime : 0f, run.SkillDelay);
    }

    [Fact]
    public void ARestartBringsBackTheFullCountdownAndNoHolesButKeepsTheLastRecordAnswer()
    {
        // Ten holes, a running wait, twelve seconds gone and a record answer are all set up first,
        // so the restart has something to reset in each case.
        var run = new StageRun(new LineTargets(20));
        run.Skill();
        run.Tick(12f);
        run.Cleared(true);

        run.Restart();

        Assert.Equal((GameConst.StageTime, 0f, 0), (run.RemainTime, run.SkillDelay, run.DrilledPositions.Count));
        Assert.True(run.IsNewRecord);
    }

    /// <summary>
    /// A best time of 0 means that no clear is stored yet, so any time beats it. An equal time,
    /// 42.5 against 42.5, is not a record.
    /// </summary>
    [Theory]
    [InlineData(42.5f, 0f, true)]
    [InlineData(42.5f, 50f, true)]
    [InlineData(42.5f, 42.5f, false)]
    [InlineData(42.6f, 42.5f, false)]
    public void OnlyAStrictlyFasterClearOrAFirstOneIsANewRecord(float time, float best, bool beats) =>
        Assert.Equal(beats, StageRun.Beats(time, best));
}
