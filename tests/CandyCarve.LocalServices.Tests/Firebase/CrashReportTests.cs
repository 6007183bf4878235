/*
 * Feeds exceptions through the log into the crash reporter, which is attached as a fault sink and
 * writes report files to a folder. Repeats of the same fault share one report and raise its count,
 * while different faults get separate files. The tests detach the sink and dispose the reporter
 * before reading a report's text. They also check that neither a failing component nor an
 * unwritable folder stops the caller.
 */
using CandyCarve.LocalServices.Firebase;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.LocalServices.Tests;

public sealed class CrashReportTests
{
    [Fact]
    public void AComponentFailingEveryFrameLeavesTheLoopRunningAndOneReportWithItsCount()
    {
        using var folder = new TempFolder();
        using var world = new TestWorld();
        var reports = new LocalCrashlytics(folder.Path, world.Log);
        using (world.Log.AddFaultSink(reports))
        {
            var broken = new GameObject(world.Scene, "Broken").AddComponent<ThrowsEveryFrame>();
            // Added after the broken component, so its 100 updates show that the exception ended
            // neither the frame nor the loop.
            var counter = new GameObject(world.Scene, "Counter").AddComponent<CountsFrames>();

            world.Frames(100);

            Assert.Equal(100, counter.Updates);
            Assert.Equal(100, world.Lines.Count("ThrowsEveryFrame.Update on 'Broken'"));
            // Each failure is logged, but the note about a written report appears only once.
            Assert.Equal(1, world.Lines.Count("Crash report written to"));
        }

        // Disposed before the file is read, so the count in it covers all 100 failures.
        reports.Dispose();

        var file = Assert.Single(Directory.GetFiles(folder.Path));
        var text = File.ReadAllText(file);
        Assert.Contains("count: 100", text);
        Assert.Contains("where: ThrowsEveryFrame.Update on 'Broken'", text);
        Assert.Contains("InvalidOperationException: frame went wrong", text);
    }

    [Fact]
    public void FaultsOfDifferentKindsGetAReportEachAndAFinishedSinkHearsNoMore()
    {
        using var folder = new TempFolder();
        var log = new Log();
        using var reports = new LocalCrashlytics(folder.Path, log);
        var hook = log.AddFaultSink(reports);

        // Both "Update of A" faults are thrown by FailA and so merge into one report with count 2;
        // B gets its own with count 1.
        log.Exception("Update of A", Thrown(FailA));
        log.Exception("Update of B", Thrown(() => throw new ArgumentException("two")));
        log.Exception("Update of A", Thrown(FailA));
        // After this the reporter is no longer attached, so the fault in C must leave neither a
        // report nor a file.
        hook.Dispose();
        log.Exception("Update of C", new InvalidOperationException("after"));

        Assert.Equal(new[] { 1, 2 }, reports.Reports.Select(r => r.Count).Order());
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void AReportThatCannotBeWrittenIsSaidOnceAndNeverStopsTheGame()
    {
        using var folder = new TempFolder();
        // A plain file sits at the reporter's folder path, so no report can be created below it.
        var blocked = folder.File("blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var reports = new LocalCrashlytics(blocked, log);
        using (log.AddFaultSink(reports))
        {
            for (var i = 0; i < 3; i++)
            {
                log.Exception("Update of A", new InvalidOperationException("x"));
            }
        }

        reports.Dispose();

        Assert.Equal(1, lines.Count("cannot be written"));
        // The count is kept in memory even though nothing reached the disk.
        Assert.Equal(3, reports.Reports.Single().Count);
    }

    private static void FailA() => throw new InvalidOperationException("one");

    /// <summary>
    /// An exception gets its stack trace only when thrown, so this throws and catches it to hand
    /// the log a realistic one. An action that returns normally is a mistake in the test and raises
    /// an exception of its own.
    /// </summary>
    private static Exception Thrown(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            return e;
        }

        throw new InvalidOperationException("nothing was thrown");
    }

    private sealed class ThrowsEveryFrame : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("frame went wrong");
    }

    private sealed class CountsFrames : Behaviour
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }
}
