/*
 * Runs the game twice as separate processes: first in a hidden window that records 900 frames of
 * autoplay, then headless from that tape. Each run has its own data folder, so the tape is what
 * carries the play across. The log lines picked by Watched must then be equal, in order.
 */
namespace CandyCarve.Desktop.Tests;

/// <summary>A run recorded in the real window, with its measured frames and window-sized screen, played back without one.</summary>
public sealed class WindowReplayTests
{
    [WindowFact]
    [LongRunning]
    public void ARunRecordedInTheWindowReplaysHeadlessToTheSameLinesAndCandy()
    {
        using var folder = new TempFolder();
        var tape = folder.File("window.ccreplay");

        var recorded = DesktopProcess.Run(
            ["--hidden", .. FrameClock.OneFrameCap, "--data-dir", folder.File("player"), "--stage", "0", "--autoplay", "--frames", "900", "--record", tape],
            underXvfb: WindowEnvironment.UseXvfb);
        var replayed = DesktopProcess.Run(["--headless", "--data-dir", folder.File("watcher"), "--replay", tape]);

        Assert.True(recorded.ExitCode == 0, $"exit {recorded.ExitCode}\n{recorded.Output}\n{recorded.Error}");
        Assert.True(replayed.ExitCode == 0, $"exit {replayed.ExitCode}\n{replayed.Output}\n{replayed.Error}");
        Assert.Contains("Replay matched the recording: 900 frames", replayed.Output);
        Assert.Equal(Watched(recorded.Output), Watched(replayed.Output));
        // Shows that play got as far as drilling, so the equality above does not rest on two empty
        // or very short lists.
        Assert.Contains(Watched(recorded.Output), l => l.StartsWith("INFO  GameStatus = Drill", StringComparison.Ordinal));
    }

    /// <summary>
    /// Keeps just the lines that tell the course of the game, as a windowed and a headless run log
    /// different things about their surroundings. The carriage return is cut off so that line
    /// endings do not matter.
    /// </summary>
    private static List<string> Watched(string output) => output.Split('\n')
        .Select(l => l.TrimEnd('\r'))
        .Where(l => l.StartsWith("INFO  GameStatus = ", StringComparison.Ordinal) || l.StartsWith("INFO  Analytics event ", StringComparison.Ordinal) || l.StartsWith("INFO  Candy mask hash: ", StringComparison.Ordinal))
        .ToList();
}
