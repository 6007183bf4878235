using System.Globalization;
using System.Text.RegularExpressions;
using CandyCarve.Platform.Logging;

namespace CandyCarve.Platform.Storage;

/// <summary>
/// What the game sees to in its data folder before it reads anything there: the folder exists and can be written
/// (else the player is told that progress will not be saved), every folder of the game's own is a real folder inside
/// it (a link leading elsewhere is moved aside, so the game never writes outside its folder), and temporary files
/// of runs that were killed mid-write are removed.
/// </summary>
public static partial class DataFolderUpkeep
{
    /// <summary>Runs every check on <paramref name="folder"/>; returns why nothing can be saved there, or null when saves are kept.</summary>
    public static string? Prepare(string folder, IReadOnlyList<string> subfolders, Log log)
    {
        folder = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unsaved(folder, "cannot be made: " + e.Message, log);
        }

        foreach (var subfolder in subfolders)
        {
            KeepInside(folder, subfolder, log);
        }

        RemoveStaleTemporaryFiles(folder, subfolders, log);
        return CheckWritable(folder, log);
    }

    /// <summary>The line that says why progress is not kept; logged as an error too.</summary>
    private static string Unsaved(string folder, string problem, Log log)
    {
        var text = $"the data folder {folder} {problem}";
        log.Error($"Progress will not be saved: {text}");
        return text;
    }

    /// <summary>A folder of the game's own that is a link out of the data folder is moved aside and made again as a real folder.</summary>
    private static void KeepInside(string folder, string subfolder, Log log)
    {
        var path = Path.Combine(folder, subfolder);
        if (PlainFile.KindOf(path, followLinks: false) != FileKind.Link)
        {
            return;
        }

        string? leadsTo;
        try
        {
            leadsTo = new DirectoryInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName;
        }
        catch (IOException)
        {
            leadsTo = null;
        }

        if (leadsTo is not null && IsInside(folder, leadsTo))
        {
            return;
        }

        try
        {
            var aside = AtomicFile.MoveAside(path, DateTime.UtcNow);
            Directory.CreateDirectory(path);
            log.Error($"The folder {path} was a link to {leadsTo ?? "nowhere"}, outside the data folder; the link is kept as {aside} and {subfolder} is a folder of its own again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The folder {path} is a link to {leadsTo ?? "nowhere"}, outside the data folder, and could not be moved aside ({e.Message}).");
        }
    }

    private static bool IsInside(string folder, string path)
    {
        var root = Path.GetFullPath(folder);
        var real = new DirectoryInfo(root).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? root;
        var full = Path.GetFullPath(path);
        return IsUnder(root, full) || IsUnder(real, full);
    }

    private static bool IsUnder(string root, string path) =>
        path.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>
    /// Removes "name.PID.tmp" files whose process no longer runs: a run killed between writing a temporary file and
    /// renaming it leaves one. Another running instance's files are left alone.
    /// </summary>
    private static void RemoveStaleTemporaryFiles(string folder, IReadOnlyList<string> subfolders, Log log)
    {
        var removed = 0;
        foreach (var place in subfolders.Select(s => Path.Combine(folder, s)).Prepend(folder))
        {
            IEnumerable<string> files;
            try
            {
                if (PlainFile.KindOf(place, followLinks: false) != FileKind.Directory)
                {
                    continue;
                }

                files = Directory.EnumerateFiles(place, "*.tmp", SearchOption.TopDirectoryOnly).ToList();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }

            foreach (var file in files)
            {
                if (TemporaryName().Match(Path.GetFileName(file)) is not { Success: true } match
                    || !int.TryParse(match.Groups["pid"].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
                    || pid == Environment.ProcessId || IsRunning(pid))
                {
                    continue;
                }

                try
                {
                    File.Delete(file);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Warning($"The temporary file {file} of an earlier run could not be removed: {e.Message}");
                }
            }
        }

        if (removed > 0)
        {
            log.Info($"Removed {removed} temporary file{(removed == 1 ? "" : "s")} left by runs that ended while writing.");
        }
    }

    private static bool IsRunning(int pid)
    {
        if (OperatingSystem.IsLinux())
        {
            return Directory.Exists($"/proc/{pid}");
        }

        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Writes and removes a small file, the way every save is written: a folder that refuses it keeps no progress.</summary>
    private static string? CheckWritable(string folder, Log log)
    {
        var probe = Path.Combine(folder, $".write-check.{Environment.ProcessId}.tmp");
        try
        {
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unsaved(folder, "cannot be written: " + e.Message, log);
        }
    }

    [GeneratedRegex(@"^.+\.(?<pid>[0-9]{1,10})\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();
}
