/*
 * Gives FileLogSink one target that opens but fails on writing and one that must not be opened at
 * all. The first must be reported through the callback, the second refused by the constructor.
 */
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Storage;

namespace CandyCarve.Platform.Tests;

/// <summary>A log file that cannot take lines never stops the game: it is said once and the other sinks go on.</summary>
public sealed class FileLogSinkTests
{
    [Fact]
    public void AFileThatStopsTakingLinesIsReportedOnceAndTheLogGoesOn()
    {
        var problems = new List<string>();
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        // On Linux /dev/full opens normally and fails each write as if the disk were full, so the
        // trouble starts with the first line and not in the constructor.
        using var full = new FileLogSink("/dev/full", problems.Add);
        log.AddSink(full);

        log.Info("first");
        log.Info("second");

        Assert.Equal(["INFO  first", "INFO  second"], lines.Lines);
        var problem = Assert.Single(problems);
        Assert.Contains("'/dev/full' cannot be written", problem);
        Assert.Contains("standard output only", problem);
    }

    [Fact]
    public void APipeIsRefusedRatherThanWaitedOn()
    {
        using var folder = new TempFolder();
        // Opening a pipe for writing can block until somebody reads from it.
        SpecialFile.MakePipe(folder.File("run.log"));

        var refused = Assert.Throws<UnreadableFileException>(() => new FileLogSink(folder.File("run.log")));

        Assert.Contains("named pipe", refused.Message);
    }
}
