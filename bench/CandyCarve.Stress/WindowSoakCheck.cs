using System.Diagnostics;
using System.Globalization;

namespace CandyCarve.Stress;

/// <summary>
/// The real executable in a (hidden) window under xvfb-run, played by its own autoplayer from the first start
/// through the real screens, loop after loop over every stage. The runner counts the cleared stages in the game's
/// log and samples the game's resident memory from /proc: peak at most 200 MB, no more than 10 % growth from the
/// end of the second loop to the end of the last, no error line.
/// </summary>
public static class WindowSoakCheck
{
    /// <summary>How long the autoplayer may take for one stage before the soak counts the game as stuck.</summary>
    private static readonly TimeSpan StageLimit = TimeSpan.FromSeconds(120);

    public static bool Run(int loops, int stages)
    {
        var watch = Stopwatch.StartNew();
        using var folder = new TempDirectory("candycarve-window-soak-");
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", GameProcess.Assembly, "--autoplay", "--hidden", "--data-dir", folder.Path })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run could not be started");
        var clears = 0;
        var errors = new List<string>();
        var gate = new object();
        process.OutputDataReceived += (_, e) =>
        {
            lock (gate)
            {
                if (e.Data is not { } line)
                {
                    return;
                }

                clears += line.Contains("Analytics event clear_stage", StringComparison.Ordinal) ? 1 : 0;
                if (line.StartsWith("ERROR", StringComparison.Ordinal))
                {
                    errors.Add(line);
                }
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        long peak = 0;
        var loopEnds = new Dictionary<int, long>();
        var lastClear = Stopwatch.StartNew();
        var seen = 0;
        string ending;
        while (true)
        {
            Thread.Sleep(250);
            int now;
            lock (gate)
            {
                now = clears;
            }

            var game = GamePid(folder.Path);
            var (resident, high) = game is { } pid ? Resident(pid) : (0, 0);
            peak = Math.Max(peak, high);
            if (now != seen)
            {
                seen = now;
                lastClear.Restart();
                if (now % stages == 0)
                {
                    loopEnds[now / stages] = resident;
                }
            }

            if (now >= loops * stages)
            {
                ending = $"{loops} loops of {stages} stages played";
                break;
            }

            if (process.HasExited)
            {
                ending = $"the game ended (exit {process.ExitCode}) after {now} clears";
                break;
            }

            if (lastClear.Elapsed > StageLimit)
            {
                ending = $"stuck: no stage cleared for {StageLimit.TotalSeconds:0} s after {now} clears (the autoplayer must lead from the first start through the screens)";
                break;
            }
        }

        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        var growth = loops >= 2 && loopEnds.TryGetValue(2, out var second) && loopEnds.TryGetValue(loops, out var last) && second > 0 ? (last - second) / (double)second : (double?)null;
        var finished = !ending.StartsWith("stuck", StringComparison.Ordinal) && !ending.StartsWith("the game ended", StringComparison.Ordinal);
        foreach (var error in errors.Take(10))
        {
            Console.WriteLine($"window soak error line: {error}");
        }

        if (!finished)
        {
            Console.WriteLine($"window soak: {ending}");
        }

        var held = finished && errors.Count == 0 && peak <= SoakCheck.PeakLimitBytes && (growth is null || growth <= SoakCheck.GrowthLimit);
        var growthText = growth is { } g ? $"{g * 100:0.0} % from the end of loop 2 to the end of loop {loops}" : "growth needs 2 whole loops";
        return Figures.Print("window soak", held,
            $"{seen} of {loops * stages} stages cleared, {errors.Count} error lines, peak resident {peak / (1024 * 1024)} MB (limit {SoakCheck.PeakLimitBytes / (1024 * 1024)}), resident {growthText}; {watch.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>The game process started for this soak: the one whose command line names its data folder.</summary>
    private static int? GamePid(string dataFolder)
    {
        foreach (var entry in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(entry), CultureInfo.InvariantCulture, out var pid))
            {
                continue;
            }

            try
            {
                var command = File.ReadAllText(Path.Combine(entry, "cmdline"));
                if (command.Contains(dataFolder, StringComparison.Ordinal) && command.Contains("CandyCarve.Desktop.dll", StringComparison.Ordinal) && !command.StartsWith("xvfb-run", StringComparison.Ordinal) && !command.Contains("/bin/sh", StringComparison.Ordinal))
                {
                    return pid;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The process ended while it was looked at.
            }
        }

        return null;
    }

    private static (long Resident, long Peak) Resident(int pid)
    {
        long resident = 0, peak = 0;
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                resident = line.StartsWith("VmRSS:", StringComparison.Ordinal) ? MemorySample.Kilobytes(line) : resident;
                peak = line.StartsWith("VmHWM:", StringComparison.Ordinal) ? MemorySample.Kilobytes(line) : peak;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game ended between two samples.
        }

        return (resident, peak);
    }
}
