/*
 * Lays out data folders by hand inside a TempFolder, runs DataFolderUpkeep.Prepare on them, then
 * looks at its answer, the log and what is left on disk. Prepare returns null when progress can be
 * saved and otherwise a text that says why not. xUnit makes a new instance for each test, so the
 * log lines a test reads are its own.
 */
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Storage;

namespace CandyCarve.Platform.Tests;

/// <summary>The data folder before the game reads it: writable or said not to be, no links out, no stale temporary files.</summary>
public sealed class DataFolderUpkeepTests
{
    /// <summary>
    /// The game's own folders, relative to the data folder; these are the ones Prepare is asked to
    /// look after.
    /// </summary>
    private static readonly string[] Folders = ["replays", "inbox", "inbox/delivered"];

    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public DataFolderUpkeepTests() => _log.AddSink(_lines);

    [Fact]
    public void AFolderThatCanBeWrittenKeepsSavesAndIsMadeWhenMissing()
    {
        using var folder = new TempFolder();
        var data = folder.File("new/CandyCarve");

        Assert.Null(DataFolderUpkeep.Prepare(data, Folders, _log));
        Assert.True(Directory.Exists(data));
        // Nothing may be left behind in a new folder: the listed folders are not made in advance,
        // and no file stays from finding out whether it can be written.
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }

    [Fact]
    public void AFolderUnderAFileIsSaidToKeepNoProgressNamingIt()
    {
        using var folder = new TempFolder();
        // No folder can be made beneath a regular file, whatever the user's rights, so this fails
        // for root as well.
        File.WriteAllText(folder.File("plain"), "a file");
        var data = folder.File("plain/CandyCarve");

        var problem = DataFolderUpkeep.Prepare(data, Folders, _log);

        Assert.NotNull(problem);
        Assert.Contains(data, problem);
        Assert.Contains(_lines.Lines, l => l.StartsWith("ERROR Progress will not be saved: the data folder " + data, StringComparison.Ordinal));
    }

    [PermissionsFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AReadOnlyFolderIsSaidToKeepNoProgress()
    {
        using var folder = new TempFolder();
        // Read and execute without write: the folder can be listed but takes no new files. Root is
        // not bound by these bits.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            Assert.Contains("cannot be written", DataFolderUpkeep.Prepare(folder.Path, Folders, _log));
        }
        finally
        {
            // Gives the write permission back even when the assertion fails, before the folder is
            // disposed.
            File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void AGameFolderLinkedOutOfTheDataFolderBecomesARealFolderAndALinkInsideStays()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var outside = folder.File("elsewhere");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "keep.txt"), "not the game's");
        Directory.CreateDirectory(Path.Combine(data, "inbox"));
        Directory.CreateDirectory(Path.Combine(data, "kept-replays"));
        // This link leads out of the data folder and has to go. The one for replays leads to a
        // folder inside it and may stay.
        Directory.CreateSymbolicLink(Path.Combine(data, "inbox", "delivered"), outside);
        Directory.CreateSymbolicLink(Path.Combine(data, "replays"), Path.Combine(data, "kept-replays"));

        Assert.Null(DataFolderUpkeep.Prepare(data, Folders, _log));

        var delivered = new DirectoryInfo(Path.Combine(data, "inbox", "delivered"));
        Assert.True(delivered.Exists);
        Assert.Null(delivered.LinkTarget);
        // The link itself was renamed, still pointing at its old target, and a real folder took
        // its place. The files outside were neither moved nor deleted.
        var aside = Assert.Single(Directory.GetFileSystemEntries(Path.Combine(data, "inbox"), "delivered.damaged-*"));
        Assert.Equal(outside, new DirectoryInfo(aside).LinkTarget);
        Assert.Equal(["keep.txt"], Directory.GetFiles(outside).Select(Path.GetFileName));
        Assert.NotNull(new DirectoryInfo(Path.Combine(data, "replays")).LinkTarget);
    }

    [Fact]
    public void TemporaryFilesOfRunsThatNoLongerRunAreRemovedAndOthersKept()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("replays"));
        // No process has a number this high: /proc/sys/kernel/pid_max is at most 2^22.
        const int Gone = 99_999_999;
        // Both names end in a process number and ".tmp", and no such process runs. The second lies
        // in a game folder, so the search must go beyond the top level.
        string[] stale = [folder.File($"settings.json.{Gone}.tmp"), folder.File($"replays/stage-3.ccreplay.{Gone}.tmp")];
        // Each of these lacks one sign of a stale file: the first belongs to this running process,
        // the second to process 1, which always runs on Linux, the third has no process number and
        // the last does not end in ".tmp".
        string[] kept =
        [
            folder.File($"settings.json.{Environment.ProcessId}.tmp"),
            folder.File("game_services.json.1.tmp"),
            folder.File("notes.tmp"),
            folder.File($"replays/stage-3.ccreplay.{Gone}"),
        ];
        foreach (var file in stale.Concat(kept))
        {
            File.WriteAllText(file, "half written");
        }

        Assert.Null(DataFolderUpkeep.Prepare(folder.Path, Folders, _log));

        Assert.All(stale, f => Assert.False(File.Exists(f), f));
        Assert.All(kept, f => Assert.True(File.Exists(f), f));
        Assert.Contains(_lines.Lines, l => l.Contains("Removed 2 temporary files", StringComparison.Ordinal));
    }
}
