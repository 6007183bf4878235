/*
 * Feeds hand-made frame figures to the statistics and compares the summary text with values worked
 * out by hand. Two further tests run the executable with --frame-stats, once headless and once
 * with a hidden window, and look for the summary in its output.
 */
using CandyCarve.Desktop.Run;

namespace CandyCarve.Desktop.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void TheSummaryLeavesOutTheFirstFrameAndGivesNearestRankPercentiles()
    {
        var stats = new FrameStats();
        // An outlier in each column: if this first frame were counted, each maximum and mean below
        // would be far off.
        stats.Record(500, 500, 1000, 1_000_000);
        for (var i = 1; i <= 100; i++)
        {
            // With the values 1 to 100, the nearest-rank p95 is simply the 95th, so update gives
            // 95, draw 190 and frame 285. Allocation is 0 B on the 50 even frames and 64 B on the
            // 50 odd ones: the 50th smallest is 0, the 99th is 64 and the mean is 32.
            stats.Record(i, 2 * i, 3 * i, i % 2 == 0 ? 0 : 64);
        }

        var summary = stats.Summary();

        Assert.Equal(100, stats.Count);
        Assert.StartsWith("frame stats over 100 frames: update p50 50.000 p95 95.000 p99 99.000 max 100.000 mean 50.500 ms | draw p50 100.000", summary);
        Assert.Contains("| frame p50 150.000 p95 285.000 p99 297.000 max 300.000", summary);
        Assert.EndsWith("allocated per frame: mean 32 B, p50 0 B, p99 64 B, max 64 B, frames without allocation 50", summary);
    }

    [Fact]
    public void TheLongestFrameFromTheLastLoadPointOnIsGivenOnItsOwn()
    {
        var stats = new FrameStats();
        stats.MarkLoadPoint();
        stats.Record(1, 1, 900, 0);
        // The last load point is marked just before the 40 ms frame, so 40, 9 and 20 are the 3
        // frames counted. The mark made before the first frame is not among the 2 load points.
        foreach (var (frame, loadPoint) in new[] { (50.0, false), (30.0, true), (12.0, false), (40.0, true), (9.0, false), (20.0, false) })
        {
            if (loadPoint)
            {
                stats.MarkLoadPoint();
            }

            stats.Record(1, 1, frame, 0);
        }

        // The first frame is no load point; the 50 ms frame came before the last one.
        Assert.EndsWith("| longest frame from the last load point on: 40.000 ms over 3 frames (2 load points)", stats.Summary());
    }

    [Fact]
    public void ARunOfOneFrameHasNothingToSummarise() =>
        Assert.Equal("frame stats: no frames after the first", new FrameStats().Summary());

    [Fact]
    public void AHeadlessRunLogsItsFrameStatsAtTheEnd()
    {
        using var folder = new TempFolder();

        var run = DesktopProcess.Run(["--headless", "--frames", "30", "--frame-stats", "--data-dir", folder.Path]);

        Assert.Equal(0, run.ExitCode);
        // 30 frames less the first one.
        Assert.Contains("frame stats over 29 frames: update p50 ", run.Output);
    }

    [WindowFact]
    public void AStageInTheWindowMakesNoGarbageFrameAfterFrame()
    {
        using var folder = new TempFolder();

        var run = DesktopProcess.Run(
            ["--hidden", "--window-size", "540x960", "--stage", "0", "--frames", "600", "--frame-stats", "--data-dir", folder.Path],
            underXvfb: WindowEnvironment.UseXvfb);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        // A median of 0 B means at least half of the frames allocated nothing. The mean may be any
        // whole number, since single frames may still allocate.
        Assert.Matches(@"allocated per frame: mean \d+ B, p50 0 B,", run.Output);
    }
}
