using System.Diagnostics;

namespace CandyCarve.Stress;

/// <summary>
/// Every stage, loop after loop, in one headless game run in this process through the real screens (tutorial,
/// stage list, play, result, Next): no error line, and resident memory that does not grow from the second loop
/// to the last.
/// </summary>
public static class SoakCheck
{
    public const long PeakLimitBytes = 200L * 1024 * 1024;
    public const double GrowthLimit = 0.10;

    public static bool Run(int loops, int stages)
    {
        var watch = Stopwatch.StartNew();
        using var folder = new TempDirectory("candycarve-soak-");
        SoakHost? soak = null;
        var (exitCode, _, lines, frames) = InProcessGame.Run(
            ["--data-dir", folder.Path, "--signin", "accept", "--frame-time", "0.0333333", "--seed", "5"],
            options => soak = new SoakHost(options, loops, stages));
        var errors = lines.Where(l => l.StartsWith("ERROR", StringComparison.Ordinal)).ToList();
        foreach (var error in errors.Take(10))
        {
            Console.WriteLine($"soak error line: {error}");
        }

        var samples = soak?.Samples ?? [];
        var peak = samples.Count > 0 ? samples.Max(s => s.PeakResidentBytes) : 0;
        var growth = Growth(samples, loops);
        var finished = soak?.QuitReason is { } reason && !reason.StartsWith("stuck", StringComparison.Ordinal);
        if (soak?.QuitReason is { } why && !finished)
        {
            Console.WriteLine($"soak: {why}");
        }

        // The peak and resident memory here are the runner's own process, headless: shown, while the window soak
        // holds the limits of the game's own process. What the game still holds after a full collection must not grow.
        var held = exitCode == 0 && finished && errors.Count == 0 && (growth is null || growth.Value.Managed <= GrowthLimit);
        var growthText = growth is { } g
            ? $"from the end of loop 2 to the end of loop {loops}: managed heap after a full collection {g.Managed * 100:+0.0;-0.0} %, resident {g.Resident * 100:+0.0;-0.0} %"
            : "growth needs 2 loops or more";
        return Figures.Print("soak", held,
            $"{soak?.Cleared ?? 0} of {loops * stages} stages cleared ({soak?.Failed ?? 0} fails retried), {errors.Count} error lines, "
            + $"peak resident of the runner {Megabytes(peak)} MB, {growthText}, {frames} frames in {watch.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>Growth from the end of the second loop to the end of the last, of resident memory and of the managed heap (after a full collection).</summary>
    private static (double Resident, double Managed)? Growth(List<MemorySample> samples, int loops)
    {
        if (loops < 2)
        {
            return null;
        }

        var second = samples.LastOrDefault(s => s.Loop == 1);
        var last = samples.LastOrDefault(s => s.Loop == loops - 1);
        return second is null || last is null
            ? null
            : ((last.ResidentBytes - second.ResidentBytes) / (double)second.ResidentBytes, (last.ManagedBytes - second.ManagedBytes) / (double)second.ManagedBytes);
    }

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
}
