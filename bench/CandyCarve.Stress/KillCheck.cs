/*
 * Run gives KillOnce and ReadBack the same data folder round after round, so each start must cope
 * with what the last kill left. KillOnce starts the game, counts file events from a watcher and
 * kills the process at a chosen count, keeping the bytes it read just before. ReadBack then checks
 * the folder against those bytes and against the highest unlocked stage, which Run carries between
 * rounds. The first problem ends the loop; only a run without problems goes on to FinalStart,
 * which lets the game open the folder once more.
 */
using System.Diagnostics;
using System.Text.Json;
using CandyCarve.Game;

namespace CandyCarve.Stress;

/// <summary>
/// Kills the real game (SIGKILL) right after one of its writes, again and again on one data folder while the
/// autoplayer clears stages, then reads every file back: each must parse, the file just written must hold what
/// was read after its write (or a later whole version), progress never goes back, and the next start finds
/// nothing damaged.
/// </summary>
public static class KillCheck
{
    /// <summary>
    /// Files that each hold one JSON document at the top of the data folder. ReadBack parses these
    /// whole and compares the last write only for these names; the analytics log is checked line by
    /// line instead.
    /// </summary>
    private static readonly string[] JsonFiles = ["settings.json", "game_services.json", "firebase_auth.json", "firebase_messaging.json"];

    public static bool Run(int kills, string findings)
    {
        var watch = Stopwatch.StartNew();
        using var folder = new TempDirectory("candycarve-kills-");
        var data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(data);
        // The fixed seed repeats the same draws for stages, flips, kill points and waits on each
        // run, while the timing of file events still varies. KillOnce and SettingFlips share this
        // generator, so adding or reordering a draw changes all later rounds.
        var random = new Random(7);
        var problems = new List<string>();
        var bestUnlock = 0;
        var writesSeen = 0;
        var killed = 0;
        // Stopping at the first round with a problem leaves the folder as that kill left it, so
        // the saved copy shows the damage before another start can alter it.
        for (var i = 0; i < kills && problems.Count == 0; i++)
        {
            var outcome = KillOnce(data, random, i);
            writesSeen += outcome.Writes;
            killed += outcome.Killed ? 1 : 0;
            problems.AddRange(outcome.Problems);
            problems.AddRange(ReadBack(data, outcome.LastWritten, ref bestUnlock));
        }

        if (problems.Count == 0)
        {
            // Each round's log tells of the kill before it, so the last kill needs this extra
            // start to be judged.
            problems.AddRange(FinalStart(data));
        }

        foreach (var problem in problems)
        {
            Console.WriteLine($"kill finding: {problem}");
        }

        if (problems.Count > 0)
        {
            Directory.CreateDirectory(findings);
            var saved = Path.Combine(findings, "kills-data");
            // The copy must be made before Run returns, because disposing the temporary folder
            // deletes the data. The UTC time in the name keeps findings of separate runs apart.
            DataFolderFiles.Copy(data, saved + "-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmss", System.Globalization.CultureInfo.InvariantCulture));
            Console.WriteLine($"kill finding: the data folder is saved beside {saved}");
        }

        // Temporary files are only counted for the report: a kill between writing and renaming can
        // leave one behind, and that is not a problem here.
        var leftovers = Directory.GetFiles(data, "*.tmp", SearchOption.AllDirectories).Length;
        return Figures.Print("kills", problems.Count == 0,
            $"{killed} kills right after a write ({writesSeen} writes watched), {problems.Count} problems, highest stage unlocked {bestUnlock}, {leftovers} temporary files left by killed runs; {watch.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>
    /// Killed is true when the chosen write count was reached, not when the time limit ended the
    /// round. LastWritten is null if that count was never reached or the file could not be read,
    /// and ReadBack then skips its comparison.
    /// </summary>
    private sealed record KillOutcome(bool Killed, int Writes, (string Path, byte[] Bytes)? LastWritten, List<string> Problems);

    private static KillOutcome KillOnce(string data, Random random, int round)
    {
        var args = new List<string> { "--headless", "--frame-time", "0.0333333", "--seed", round.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data };
        var flipping = random.Next(2) == 0;
        if (flipping)
        {
            // The script lies beside the data folder, not in it, so writing it raises no watcher
            // event and it is not part of a saved copy.
            var script = Path.Combine(Path.GetDirectoryName(data)!, "flips.txt");
            File.WriteAllText(script, SettingFlips(random));
            args.AddRange(["--script", script]);
        }
        else
        {
            args.Add("--autoplay");
        }

        // Flipping rounds always name a stage from 0 to 44; autoplay rounds do so about four times
        // in five and otherwise start without one.
        if (flipping || random.Next(5) != 0)
        {
            args.AddRange(["--stage", random.Next(45).ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        }

        // The upper bound is exclusive: the kill comes at event 1 to 29 when flipping, and at 1 to
        // 5 under autoplay. About a third of rounds also wait 1 to 29 ms first, so the kill can
        // land inside a following write.
        var killAfter = random.Next(1, flipping ? 30 : 6);
        var delay = random.Next(0, 3) == 0 ? random.Next(1, 30) : 0;
        var problems = new List<string>();
        var gate = new object();
        var writes = 0;
        (string, byte[])? lastWritten = null;
        using var process = new Process { StartInfo = GameProcess.StartInfo(args) };
        using var watcher = new FileSystemWatcher(data) { IncludeSubdirectories = true, NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size };
        void OnWrite(string path)
        {
            // A temporary file is not yet the saved file; the rename that puts it in place raises
            // its own event with the final path, and that one counts.
            if (path.EndsWith(".tmp", StringComparison.Ordinal) || Directory.Exists(path))
            {
                return;
            }

            // Watcher events arrive on other threads, so the lock keeps the count, the read and
            // the kill together as one step.
            lock (gate)
            {
                // Only events seen while the game lives are counted, and only one can match. With
                // killAfter 3, events 1 and 2 return, event 3 kills, and a late event 4 no longer
                // matches, so lastWritten is set at most once.
                if (process.HasExited || ++writes != killAfter)
                {
                    return;
                }

                byte[]? bytes = null;
                try
                {
                    // The bytes are taken before the delay and the kill, while the game still
                    // runs, so it may save again in between. That is why ReadBack also accepts
                    // different content if it is whole.
                    bytes = File.ReadAllBytes(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Renamed away again before it could be read: nothing to compare with.
                }

                if (delay > 0)
                {
                    Thread.Sleep(delay);
                }

                process.Kill();
                if (bytes is not null)
                {
                    lastWritten = (path, bytes);
                }
            }
        }

        watcher.Renamed += (_, e) => OnWrite(e.FullPath);
        watcher.Changed += (_, e) => OnWrite(e.FullPath);
        // Watching begins before the start so that the game's earliest writes are counted too.
        watcher.EnableRaisingEvents = true;
        process.Start();
        process.StandardInput.Close();
        // Both streams are drained while the game runs; otherwise a full pipe could block it, and
        // it would stop writing files.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(random.Next(2, 12))))
        {
            // The game went quiet before the chosen write: a kill at a random moment instead.
            lock (gate)
            {
                process.Kill();
            }

            // Kill does not wait for the process to end, and ReadBack must not read files that a
            // live game could still change.
            process.WaitForExit();
        }

        watcher.EnableRaisingEvents = false;
        var log = output.Result;
        // This log comes from a start on the files the previous round left, so a hit speaks of the
        // previous kill. Both searched texts contain "damaged", so First always finds a line.
        if (log.Contains(".damaged-", StringComparison.Ordinal) || log.Contains("is damaged", StringComparison.Ordinal))
        {
            problems.Add($"round {round}: the start after the last kill found a damaged file: {log.Split('\n').First(l => l.Contains("damaged", StringComparison.Ordinal))}");
        }

        if (error.Result.Length > 0 && !error.Result.Contains("Killed", StringComparison.Ordinal))
        {
            problems.Add($"round {round}: the game wrote errors: {error.Result.Trim()}");
        }

        return new KillOutcome(writes >= killAfter, writes, lastWritten, problems);
    }

    /// <summary>
    /// A script that pauses play and flips the pause screen's sound and vibration switches at random, each flip
    /// saved at once (phone device).
    /// </summary>
    private static string SettingFlips(Random random)
    {
        var script = new System.Text.StringBuilder("4.0 back\n");
        var t = 4.5;
        for (var i = 0; i < 60; i++)
        {
            // Picks one of two switches at the same height. Each press lasts 0.04 s and the next
            // begins 0.1 to 0.4 s after it, so the script's times stay in order.
            var (x, y) = random.Next(2) == 0 ? (0.370, 0.471) : (0.628, 0.471);
            script.Append(System.Globalization.CultureInfo.InvariantCulture, $"{t:0.000} down {x} {y}\n{t + 0.04:0.000} up {x} {y}\n");
            t += 0.1 + (random.NextDouble() * 0.3);
        }

        return script.ToString();
    }

    /// <summary>Reads every file back after a kill.</summary>
    internal static List<string> ReadBack(string data, (string Path, byte[] Bytes)? lastWritten, ref int bestUnlock)
    {
        var problems = new List<string>();
        foreach (var name in JsonFiles)
        {
            var path = Path.Combine(data, name);
            // A file may not exist yet if the kills came before its first save, so absence alone
            // is no problem here.
            if (!File.Exists(path))
            {
                continue;
            }

            var bytes = File.ReadAllBytes(path);
            if (!Parses(bytes, name, out var why))
            {
                problems.Add($"{name} is damaged after a kill: {why}");
            }
        }

        if (Directory.GetFiles(data, "*.damaged-*", SearchOption.AllDirectories) is [var aside, ..])
        {
            problems.Add($"a file was found damaged and moved aside: {Path.GetFileName(aside)}");
        }

        if (lastWritten is { } written && Path.GetFileName(written.Path) is var writtenName && JsonFiles.Contains(writtenName))
        {
            var now = File.Exists(written.Path) ? File.ReadAllBytes(written.Path) : null;
            if (now is null)
            {
                problems.Add($"{writtenName} is gone after a kill that followed its write");
            }
            else if (!now.AsSpan().SequenceEqual(written.Bytes) && !Parses(now, writtenName, out _))
            {
                // Reached only when the content is both different and unreadable; different
                // content that parses counts as a later save.
                problems.Add($"{writtenName} differs from what was written before the kill and is not a whole later version");
            }
        }

        var settings = Path.Combine(data, "settings.json");
        if (File.Exists(settings) && Parses(File.ReadAllBytes(settings), "settings.json", out _))
        {
            var unlock = UnlockedStage(File.ReadAllBytes(settings));
            // With a best of 7, reading 6 is a problem and the best stays 7, while reading 9
            // raises it to 9. A lost entry reads as 0, so it also counts as going back once any
            // stage was unlocked.
            if (unlock < bestUnlock)
            {
                problems.Add($"progress went back after a kill: unlock_stage {unlock}, was {bestUnlock}");
            }

            bestUnlock = Math.Max(bestUnlock, unlock);
        }

        var analytics = Path.Combine(data, "analytics.jsonl");
        if (File.Exists(analytics))
        {
            var lines = File.ReadAllText(analytics).Split('\n');
            // The piece after the last newline is left out: it is empty after a finished line, or
            // the tail of an append the kill cut short. Of "a\nb\nc", only a and b are checked.
            for (var i = 0; i < lines.Length - 1; i++)
            {
                if (!Parses(System.Text.Encoding.UTF8.GetBytes(lines[i]), "analytics.jsonl", out var why))
                {
                    problems.Add($"analytics.jsonl line {i + 1} is damaged: {why}");
                    break;
                }
            }
        }

        return problems;
    }

    private static List<string> FinalStart(string data)
    {
        var run = GameProcess.Run(["--headless", "--frames", "60", "--data-dir", data]);
        var problems = new List<string>();
        if (run.ExitCode != 0)
        {
            problems.Add($"the start after the last kill exited {run.ExitCode}: {run.Error.Trim()}");
        }

        problems.AddRange(run.Output.Split('\n').Where(l => l.StartsWith("ERROR", StringComparison.Ordinal)).Select(l => $"the start after the last kill logged: {l}"));
        return problems;
    }

    /// <summary>The saved "unlock_stage" ({"values": {"unlock_stage": {"type": "int", "value": N}}}), 0 when it has none.</summary>
    private static int UnlockedStage(byte[] settings)
    {
        using var document = JsonDocument.Parse(settings);
        // GetProperty throws without a "values" object, so callers must first pass the bytes
        // through Parses under the name settings.json. The kind check on the entry is needed
        // because TryGetProperty throws on anything but an object.
        return document.RootElement.GetProperty("values").TryGetProperty(SaveData.UnlockStageKey, out var entry)
            && entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("value", out var value) && value.TryGetInt32(out var stage)
            ? stage
            : 0;
    }

    private static bool Parses(byte[] bytes, string name, out string why)
    {
        why = "";
        try
        {
            using var document = JsonDocument.Parse(bytes);
            // Only settings.json must have more than valid JSON, since UnlockedStage relies on its
            // "values" object. An empty file fails for each name, because the parser throws on
            // empty input.
            if (name == "settings.json" && (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object))
            {
                why = "no \"values\" object";
                return false;
            }

            return true;
        }
        catch (JsonException e)
        {
            why = e.Message;
            return false;
        }
    }
}
