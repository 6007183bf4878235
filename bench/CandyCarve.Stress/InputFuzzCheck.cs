/*
 * Plays generated sessions one after another and reports how many went wrong. For each seed, Run
 * has FuzzCase build the session, RunOne plays it through InProcessGame with a FuzzHost and judges
 * the result, and Run saves the script of a failure and adds up the totals. Each session gets its
 * own temporary folder, so saved game data does not leak from one seed to the next.
 */
using System.Diagnostics;
using CandyCarve.Game;

namespace CandyCarve.Stress;

/// <summary>
/// Random input sessions run in this process on the real game scene, headless. A session fails when a component
/// raised an error (a crash report), the run ended with a crash, or the game could not be brought back to the
/// stage select afterwards; its script is saved in the findings folder.
/// </summary>
public static class InputFuzzCheck
{
    /// <summary>
    /// Plays seeds firstSeed to firstSeed + count - 1 and returns true when none failed. With
    /// showLog the session logs go into the findings folder as well, for passing sessions too.
    /// </summary>
    public static bool Run(int count, int firstSeed, string findings, bool showLog = false, IReadOnlyList<string>? extraArgs = null)
    {
        var watch = Stopwatch.StartNew();
        var statuses = new HashSet<GameStatus>();
        var failures = 0;
        var quits = 0;
        long frames = 0;
        for (var i = 0; i < count; i++)
        {
            var fuzzCase = FuzzCase.Generate(firstSeed + i);
            var outcome = RunOne(fuzzCase, showLog ? findings : null, extraArgs ?? []);
            statuses.UnionWith(outcome.Statuses);
            frames += outcome.Frames;
            quits += outcome.Quit ? 1 : 0;
            if (outcome.Finding is { } finding)
            {
                failures++;
                Directory.CreateDirectory(findings);
                var path = Path.Combine(findings, $"fuzz-{fuzzCase.Seed}.txt");
                File.WriteAllText(path, fuzzCase.ToFileText(finding));
                Console.WriteLine($"fuzz finding: {finding}; script saved as {path}");
            }
        }

        var seen = string.Join(",", statuses.Order().Select(s => s.ToString()));
        // FuzzWorkers reads this line back with a pattern, so its wording and order are a format,
        // not just a message.
        return Figures.Print("fuzz", failures == 0,
            $"{count} scripts, {failures} failed, {quits} quit the game, {frames} frames in {watch.Elapsed.TotalSeconds:0.0} s; statuses seen: {seen}");
    }

    /// <summary>
    /// Finding is null for a session that passed. Quit is separate: it is counted but does not fail
    /// a session.
    /// </summary>
    private sealed record Outcome(string? Finding, HashSet<GameStatus> Statuses, int Frames, bool Quit);

    private static Outcome RunOne(FuzzCase fuzzCase, string? logFolder, IReadOnlyList<string> extraArgs)
    {
        var folder = Directory.CreateTempSubdirectory("candycarve-fuzz-");
        try
        {
            var scriptPath = Path.Combine(folder.FullName, "input-script.txt");
            File.WriteAllText(scriptPath, fuzzCase.Script);
            var dataDir = Path.Combine(folder.FullName, "data");
            // The fixed frame time makes game time advance by the same step on any machine, and
            // the game gets the same seed as the script.
            var args = new List<string> { "--data-dir", dataDir, "--script", scriptPath, "--ads", fuzzCase.AdMode, "--signin", "accept", "--seed", fuzzCase.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.0333333" };
            args.AddRange(extraArgs);
            if (fuzzCase.Stage is { } stage)
            {
                args.AddRange(["--stage", stage.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            }

            var (exitCode, host, lines, frames) = InProcessGame.Run(args, options => new FuzzHost(options, fuzzCase));
            // Must be read before the finally block deletes the folder.
            var crashes = DataFolderFiles.CrashReports(dataDir);
            if (logFolder is not null)
            {
                Directory.CreateDirectory(logFolder);
                var logPath = Path.Combine(logFolder, $"fuzz-{fuzzCase.Seed}.log");
                File.WriteAllLines(logPath, lines);
                Console.WriteLine($"fuzz: the session's log is in {logPath}");
            }

            string? finding = null;
            // The first match wins: a bad exit code with the last ERROR line of the log, then a
            // crash report, then a host that gave up waiting. A session can thus exit with 0 and
            // still fail.
            if (exitCode != 0)
            {
                finding = $"exit code {exitCode}: {lines.LastOrDefault(l => l.StartsWith("ERROR", StringComparison.Ordinal))}";
            }
            else if (crashes.Count > 0)
            {
                finding = $"an error was raised: {DataFolderFiles.Describe(crashes[0])}";
            }
            else if (host is FuzzHost { Reached: false, QuitReason: { } reason } && reason.StartsWith("stuck", StringComparison.Ordinal))
            {
                finding = reason;
            }

            // The host sets a reason whenever it ends the run itself, so null means the run
            // stopped in some other way, such as the game quitting.
            var quit = host is FuzzHost { QuitReason: null };
            return new Outcome(finding, (host as FuzzHost)?.StatusesSeen ?? new(), frames, quit);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
