using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace CandyCarve.Stress;

/// <summary>
/// Starts the real game (headless, a few seconds) on damaged copies of every kind of file it reads: the files of
/// the data folder, a push message in the inbox, the music cache, and the files given as options (a stage
/// catalogue, an input script, a recording) and the window's place (in a hidden window under xvfb-run). No run may crash or hang; a damaged data file must be kept aside byte for byte,
/// an option file must be refused with a clear error or taken, and left as it was. Then every kind once in each
/// special form (a pipe, a link to a device, a folder, a link out of the folder, a huge file) and the game's folders
/// linked out of the data folder: whatever stood in a file's place is moved aside, nothing outside is written.
/// </summary>
public static class DamagedFileCheck
{
    private enum Where
    {
        DataFolder,
        Inbox,
        StagesOption,
        ScriptOption,
        ReplayOption,
        Window,
    }

    /// <summary>The game's own folders that a link out of the data folder may stand in for.</summary>
    private static readonly string[] LinkedFolders = ["replays", "inbox/delivered"];

    private sealed record Kind(string Name, string RelativePath, Where Where, bool Json, byte[] Good)
    {
        /// <summary>A file the game can rebuild by itself (the music cache): it may be replaced rather than kept.</summary>
        public bool Derived { get; init; }
    }

    public static bool Run(int count, string findings)
    {
        var watch = Stopwatch.StartNew();
        using var template = new TempDirectory("candycarve-damaged-template-");
        var kinds = MakeTemplate(template.Path);
        var failures = new ConcurrentBag<string>();
        var outcomes = new ConcurrentDictionary<string, int>();
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, i =>
        {
            var random = new Random(1000 + i);
            var kind = kinds[i % kinds.Count];
            var (how, bytes) = kind.Where is Where.ScriptOption or Where.ReplayOption ? FileMutator.DamageLines(kind.Good, random) : FileMutator.Damage(kind.Good, kind.Json, random);
            var (outcome, problem) = RunOne(template.Path, kind, bytes, form: null);
            outcomes.AddOrUpdate(outcome, 1, (_, n) => n + 1);
            if (problem is not null)
            {
                Directory.CreateDirectory(findings);
                var saved = Path.Combine(findings, $"damaged-{i}-{kind.Name}");
                File.WriteAllBytes(saved, bytes);
                var line = $"damaged {kind.Name} ({how}): {problem}; the file is saved as {saved}";
                failures.Add(line);
                Console.WriteLine(line);
            }
        });

        var specials = kinds.SelectMany(k => SpecialForm.All.Select(f => (Kind: (Kind?)k, Form: f, Folder: (string?)null)))
            .Concat(LinkedFolders.Select(f => (Kind: (Kind?)null, Form: SpecialForm.LinkOut, Folder: (string?)f)))
            .ToList();
        Parallel.ForEach(specials, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, special =>
        {
            var (outcome, problem) = special.Kind is { } kind ? RunOne(template.Path, kind, [], special.Form) : RunLinkedFolder(template.Path, special.Folder!);
            var name = special.Kind?.Name ?? special.Folder + "/";
            outcomes.AddOrUpdate("special: " + outcome, 1, (_, n) => n + 1);
            if (problem is not null)
            {
                var line = $"special {name} as a {special.Form}: {problem}";
                failures.Add(line);
                Console.WriteLine(line);
            }
        });

        var summary = string.Join(", ", outcomes.OrderBy(o => o.Key, StringComparer.Ordinal).Select(o => $"{o.Value} {o.Key}"));
        return Figures.Print("damaged files", failures.IsEmpty,
            $"{count} files of {kinds.Count} kinds ({string.Join(" ", kinds.Select(k => k.Name))}) and {specials.Count} special cases ({string.Join(" ", SpecialForm.All)}; "
            + $"{string.Join(" ", LinkedFolders)} linked out), {failures.Count} failed; {summary}; {watch.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>A data folder the game has really written (settings, game services, identities, music cache) and the good option files.</summary>
    private static List<Kind> MakeTemplate(string folder)
    {
        var data = Path.Combine(folder, "data");
        var tape = Path.Combine(folder, "run.ccreplay");
        var run = GameProcess.Run(["--headless", "--autoplay", "--stage", "0", "--frames", "2400", "--frame-time", "0.0333333", "--data-dir", data, "--record", tape]);
        if (run.ExitCode != 0)
        {
            throw new InvalidOperationException($"the game could not make the template data folder (exit {run.ExitCode}): {run.Error}");
        }

        // The game-service record is written once the player has signed in; the template holds a whole one.
        var services = Path.Combine(data, "game_services.json");
        if (!File.Exists(services))
        {
            var state = new CandyCarve.LocalServices.GameServices.GameServicesState { Agreed = true };
            state.BestScores["leaderboard_stage_1"] = 12345;
            state.Achievements["achievement_stage_1"] = new CandyCarve.LocalServices.GameServices.AchievementRecord("achievement_stage_1", 100, new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
            File.WriteAllBytes(services, System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(state));
        }

        var kinds = new List<Kind>();
        foreach (var name in new[] { "settings.json", "game_services.json", "firebase_auth.json", "firebase_messaging.json" })
        {
            var path = Path.Combine(data, name);
            if (!File.Exists(path))
            {
                throw new InvalidOperationException($"the game wrote no {name} into the template data folder");
            }

            kinds.Add(new Kind(name, name, Where.DataFolder, true, File.ReadAllBytes(path)));
        }

        var music = Directory.GetFiles(Path.Combine(data, "cache"), "music-*.pcm").Single();
        kinds.Add(new Kind("music-cache", Path.GetRelativePath(data, music), Where.DataFolder, false, File.ReadAllBytes(music)) { Derived = true });
        kinds.Add(new Kind("inbox-message", "inbox/message.json", Where.Inbox, true, Encoding.UTF8.GetBytes("""{"from": "/topics/news", "data": {"title": "Hi", "body": "New stages"}}""")));
        if (GameProcess.HasXvfb)
        {
            kinds.Add(new Kind(CandyCarve.Desktop.Window.WindowPlacementFile.FileName, CandyCarve.Desktop.Window.WindowPlacementFile.FileName, Where.Window, true, Encoding.UTF8.GetBytes("""{ "x": 30, "y": 40, "width": 600, "height": 900 }""")));
        }
        else
        {
            Console.WriteLine("damaged files: xvfb-run is not installed, so window.json (read by window runs only) is left out");
        }

        kinds.Add(new Kind("stage-catalogue", "stages.json", Where.StagesOption, true, File.ReadAllBytes(RepositoryFile("src/CandyCarve/Content/stages.json"))));
        kinds.Add(new Kind("recording", "run.ccreplay", Where.ReplayOption, false, File.ReadAllBytes(tape)));
        kinds.Add(new Kind("input-script", "input-script.txt", Where.ScriptOption, false, Encoding.UTF8.GetBytes("# taps\n0.5 down 0.5 0.4\n0.6 up 0.5 0.4\n1.0 back\n1.2 unfocus\n1.5 down 0.2 0.2\n1.6 move 0.3 0.3\n1.7 up 0.3 0.3\n")));
        return kinds;
    }

    /// <summary>One run on a copy of the template with <paramref name="kind"/>'s file damaged into <paramref name="bytes"/>, or replaced by a special <paramref name="form"/>.</summary>
    private static (string Outcome, string? Problem) RunOne(string template, Kind kind, byte[] bytes, string? form)
    {
        using var folder = new TempDirectory("candycarve-damaged-");
        var data = Path.Combine(folder.Path, "data");
        DataFolderFiles.Copy(Path.Combine(template, "data"), data);
        var args = new List<string> { "--headless", "--frames", "240", "--frame-time", "0.0333333", "--data-dir", data };
        string file;
        switch (kind.Where)
        {
            case Where.StagesOption:
                file = Path.Combine(folder.Path, kind.RelativePath);
                args.AddRange(["--stages", file, "--stage", "0", "--autoplay"]);
                break;
            case Where.ScriptOption:
                file = Path.Combine(folder.Path, kind.RelativePath);
                args.AddRange(["--script", file]);
                break;
            case Where.ReplayOption:
                file = Path.Combine(folder.Path, kind.RelativePath);
                args = ["--headless", "--data-dir", data, "--replay", file];
                break;
            default:
                file = Path.Combine(data, kind.RelativePath);
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                break;
        }

        if (kind.Where == Where.Window)
        {
            args = ["--hidden", "--frames", "30", "--data-dir", data];
        }

        string? outside = null;
        if (form is null)
        {
            File.WriteAllBytes(file, bytes);
        }
        else
        {
            File.Delete(file);
            outside = SpecialForm.Make(form, file, Path.Combine(folder.Path, "outside"));
        }

        var run = GameProcess.Run(args, timeoutSeconds: 120, window: kind.Where == Where.Window);
        if (run.TimedOut)
        {
            return ("hung", "the game did not end within 120 s");
        }

        if (DataFolderFiles.CrashReports(data) is [var report, ..])
        {
            return ("crashed", $"exit {run.ExitCode}, crash report: {DataFolderFiles.Describe(report)}");
        }

        var isOption = kind.Where is Where.StagesOption or Where.ScriptOption or Where.ReplayOption;
        if (form is not null)
        {
            return SpecialOutcome(kind, form, file, outside, run, isOption);
        }

        if (kind.Where == Where.ReplayOption && run.ExitCode == 4)
        {
            return (run.Error + run.Output).Contains("no longer matches", StringComparison.Ordinal) || run.Error.Contains("error:", StringComparison.Ordinal)
                ? ("refused as no longer matching", null)
                : ("refused", $"exit 4 without saying why: {run.Error.Trim()}");
        }

        if (isOption && run.ExitCode is 1 or 2)
        {
            return run.Error.Contains("error:", StringComparison.Ordinal) && Same(file, bytes)
                ? ("refused with a usage error", null)
                : ("refused", $"exit {run.ExitCode} without a clear error or with the file changed: {run.Error.Trim()}");
        }

        if (run.ExitCode != 0)
        {
            return ("failed", $"exit {run.ExitCode}: {run.Error.Trim()}");
        }

        return kind.Where == Where.Inbox ? InboxOutcome(data, bytes) : KeptOutcome(kind, file, bytes, isOption);
    }

    /// <summary>
    /// A special form is never read as data: an option file is refused with one error line, a data file's stand-in
    /// is moved aside (the music cache may be made again instead), a message's is rejected (a folder is no message
    /// and stays), and a file outside the data folder is never changed.
    /// </summary>
    private static (string, string?) SpecialOutcome(Kind kind, string form, string file, string? outside, GameProcess.Result run, bool isOption)
    {
        if (outside is not null && !Same(outside, SpecialForm.OutsideContent))
        {
            return ("written outside", $"the file {outside} outside the data folder was changed");
        }

        if (isOption)
        {
            return run.ExitCode is 1 or 2 && run.Error.Contains("error:", StringComparison.Ordinal)
                ? ("option refused", null)
                : ("option not refused", $"exit {run.ExitCode}: {run.Error.Trim()}");
        }

        if (run.ExitCode != 0)
        {
            return ("failed", $"exit {run.ExitCode}: {run.Error.Trim()}");
        }

        if (kind.Where == Where.Inbox)
        {
            var rejected = Path.Combine(Path.GetDirectoryName(file)!, "rejected", Path.GetFileName(file));
            return form == SpecialForm.Folder
                ? (Directory.Exists(file) ? ("folder left in the inbox", null) : ("folder lost", "a folder in the inbox was moved"))
                : (Exists(rejected) ? ("message rejected", null) : ("message not rejected", $"{rejected} is not there"));
        }

        if (Directory.GetFileSystemEntries(Path.GetDirectoryName(file)!, Path.GetFileName(file) + ".damaged-*").Length > 0)
        {
            return ("moved aside", null);
        }

        return kind.Derived && File.Exists(file) && new FileInfo(file).LinkTarget is null
            ? ("rebuilt", null)
            : ("left in place", $"the {form} at {file} was neither moved aside nor replaced");
    }

    /// <summary>One of the game's folders is a link to a folder outside the data folder: the game must not write through it.</summary>
    private static (string, string?) RunLinkedFolder(string template, string relative)
    {
        using var folder = new TempDirectory("candycarve-damaged-");
        var data = Path.Combine(folder.Path, "data");
        DataFolderFiles.Copy(Path.Combine(template, "data"), data);
        var outside = Path.Combine(folder.Path, "outside");
        Directory.CreateDirectory(outside);
        var link = Path.Combine(data, relative);
        if (Directory.Exists(link))
        {
            Directory.Delete(link, recursive: true);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        Directory.CreateSymbolicLink(link, outside);

        // Without the saved record the clear is a new best, whose replay is written into replays/.
        File.Delete(Path.Combine(data, "settings.json"));
        Directory.CreateDirectory(Path.Combine(data, "inbox"));
        File.WriteAllText(Path.Combine(data, "inbox", "message.json"), """{"from": "/topics/news"}""");

        // The autoplayer clears stage 1, so a best replay is written and the message is delivered.
        var run = GameProcess.Run(["--headless", "--autoplay", "--stage", "0", "--frames", "2400", "--frame-time", "0.0333333", "--data-dir", data], timeoutSeconds: 120);
        if (run.TimedOut || run.ExitCode != 0)
        {
            return ("failed", run.TimedOut ? "the game did not end within 120 s" : $"exit {run.ExitCode}: {run.Error.Trim()}");
        }

        if (Directory.GetFileSystemEntries(outside).Length > 0)
        {
            return ("written outside", $"the game wrote into {outside} through {relative}");
        }

        return new DirectoryInfo(link).LinkTarget is null ? ("folder link set aside", null) : ("link kept", $"{relative} is still a link");
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static (string, string?) KeptOutcome(Kind kind, string file, byte[] bytes, bool isOption)
    {
        var aside = Directory.GetFiles(Path.GetDirectoryName(file)!, Path.GetFileName(file) + ".damaged-*");
        if (aside.Any(a => Same(a, bytes)))
        {
            return ("kept aside", null);
        }

        if (aside.Length > 0)
        {
            return ("changed aside", "the file moved aside differs from the damaged file");
        }

        if (File.Exists(file) && Same(file, bytes))
        {
            return (isOption ? "taken as given" : "left as it was", null);
        }

        if (kind.Derived)
        {
            return ("rebuilt", null);
        }

        return IsJson(bytes) ? ("taken and saved again", null) : ("lost", "the damaged file was replaced without a copy kept aside");
    }

    private static (string, string?) InboxOutcome(string data, byte[] bytes)
    {
        foreach (var folder in new[] { "delivered", "rejected" })
        {
            var path = Path.Combine(data, "inbox", folder);
            if (Directory.Exists(path) && Directory.GetFiles(path).Any(f => Same(f, bytes)))
            {
                return ($"message {folder}", null);
            }
        }

        return ("message lost", "the message file is neither delivered nor rejected byte for byte");
    }

    private static bool Same(string path, byte[] bytes) => File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);

    private static bool IsJson(byte[] bytes)
    {
        try
        {
            using var _ = System.Text.Json.JsonDocument.Parse(bytes, new System.Text.Json.JsonDocumentOptions { MaxDepth = 64 });
            return true;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    /// <summary>A file of the repository the runner was built from.</summary>
    public static string RepositoryFile(string relative)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, relative);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException($"'{relative}' was not found above {AppContext.BaseDirectory}", relative);
    }
}
