/*
 * Runs a range of fuzz seeds in parallel child processes and merges their results into one figure
 * line. Run starts all workers first, then waits for them in order, passes on their findings and
 * sums the numbers FigureLine reads from their output. The workers' text is the only channel back,
 * so the pattern here and the line printed by InputFuzzCheck must change together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace CandyCarve.Stress;

/// <summary>
/// Splits a long fuzz run over several copies of this runner (the game scene is one per process), each taking a
/// slice of the seeds, and adds up the figure lines they print.
/// </summary>
public static partial class FuzzWorkers
{
    public static bool Run(int count, int firstSeed, int workers)
    {
        var watch = Stopwatch.StartNew();
        // Rounds up so that no seed is left over; workers must be at least 1. Ten seeds on 4
        // workers give slices of 3, 3, 3 and 1, while 9 seeds need just 3 processes.
        var slice = (count + workers - 1) / workers;
        var runs = new List<(Process Process, Task<string> Output)>();
        for (var start = 0; start < count; start += slice)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { typeof(FuzzWorkers).Assembly.Location, "fuzz", "--slice", Text(firstSeed + start), Text(Math.Min(slice, count - start)) })
            {
                info.ArgumentList.Add(a);
            }

            var process = Process.Start(info) ?? throw new InvalidOperationException("a fuzz worker could not be started");
            // Reading starts at once, because a worker whose output pipe fills up would block and
            // never exit.
            runs.Add((process, process.StandardOutput.ReadToEndAsync()));
        }

        int scripts = 0, failed = 0, quits = 0;
        long frames = 0;
        var statuses = new SortedSet<string>(StringComparer.Ordinal);
        var held = true;
        foreach (var (process, output) in runs)
        {
            process.WaitForExit();
            var text = output.Result;
            foreach (var line in text.Split('\n').Where(l => l.StartsWith("fuzz finding", StringComparison.Ordinal)))
            {
                Console.WriteLine(line);
            }

            var figures = FigureLine().Match(text);
            // A worker that died early prints no figures; the check fails, but the other workers
            // are still counted.
            if (!figures.Success)
            {
                Console.WriteLine($"a fuzz worker ended (exit {process.ExitCode}) without its figures: {text.Trim()}");
                held = false;
                continue;
            }

            scripts += int.Parse(figures.Groups["scripts"].Value, CultureInfo.InvariantCulture);
            failed += int.Parse(figures.Groups["failed"].Value, CultureInfo.InvariantCulture);
            quits += int.Parse(figures.Groups["quits"].Value, CultureInfo.InvariantCulture);
            frames += long.Parse(figures.Groups["frames"].Value, CultureInfo.InvariantCulture);
            statuses.UnionWith(figures.Groups["statuses"].Value.Trim().Split(',', StringSplitOptions.RemoveEmptyEntries));
            process.Dispose();
        }

        // The script total must also match, so seeds that were not run cannot pass as held.
        return Figures.Print("fuzz", held && failed == 0 && scripts == count,
            $"{scripts} scripts, {failed} failed, {quits} quit the game, {frames} frames in {watch.Elapsed.TotalSeconds:0.0} s on {runs.Count} workers; statuses seen: {string.Join(",", statuses)}");
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Accepts either verdict word, since the failed count decides, and skips the worker's own
    /// time. The dot stops at the line end, so the statuses take in nothing that follows.
    /// </summary>
    [GeneratedRegex(@"fuzz: \w+; (?<scripts>\d+) scripts, (?<failed>\d+) failed, (?<quits>\d+) quit the game, (?<frames>\d+) frames in [^;]*; statuses seen: (?<statuses>.*)")]
    private static partial Regex FigureLine();
}
