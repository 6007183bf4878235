/*
 * Puts pipes, devices, folders, links and oversized files where a plain file is expected, and
 * checks how PlainFile names and refuses them and how AtomicFile moves them aside. SpecialFile
 * makes the odd entries inside a TempFolder, so each test has its own.
 */
using CandyCarve.Platform.Storage;

namespace CandyCarve.Platform.Tests;

/// <summary>Only regular files are read, never more than their kind holds, and a pipe is never opened.</summary>
public sealed class PlainFileTests
{
    /// <summary>
    /// The longest a read may take before the test fails instead of hanging.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    [Theory]
    [InlineData(SpecialFile.Pipe, FileKind.Pipe, "named pipe")]
    [InlineData(SpecialFile.DeviceLink, FileKind.Device, "device")]
    [InlineData(SpecialFile.Folder, FileKind.Directory, "folder")]
    [InlineData(SpecialFile.Oversized, FileKind.Regular, "larger than 1 KiB")]
    public void WhatIsNotAPlainFileOfItsSizeIsRefusedAtOnce(string kind, FileKind seen, string complaint)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        // The oversized file is one byte above the limit given to the read, the smallest size that
        // must be refused.
        SpecialFile.Make(kind, path, folder.File("outside"), oversizedBytes: PlainFile.KiB + 1);

        // Runs on another thread because a read that did open the pipe could block for good.
        var read = Task.Run(() => PlainFile.ReadAllBytes(path, PlainFile.KiB));

        // Waiting on the task itself would rethrow its exception; polling leaves it in
        // read.Exception for the next check.
        Assert.True(SpinWait.SpinUntil(() => read.IsCompleted, Bound), "reading waited on the file");
        var refused = Assert.IsType<UnreadableFileException>(read.Exception?.InnerException);
        Assert.Contains(complaint, refused.Message);
        // The oversized file is still a regular one, so only its size is held against it.
        Assert.Equal(seen, PlainFile.KindOf(path));
    }

    [Fact]
    public void ALinkIsFollowedUnlessAskedNotToAndAMissingFileIsNotFound()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("real.json"), "{}");
        File.CreateSymbolicLink(folder.File("link.json"), folder.File("real.json"));
        File.CreateSymbolicLink(folder.File("dangling.json"), folder.File("gone.json"));

        Assert.Equal("{}"u8.ToArray(), PlainFile.ReadAllBytes(folder.File("link.json"), PlainFile.KiB));
        Assert.Equal(FileKind.Link, PlainFile.KindOf(folder.File("link.json"), followLinks: false));
        Assert.Throws<UnreadableFileException>(() => PlainFile.ReadAllBytes(folder.File("link.json"), PlainFile.KiB, followLinks: false));
        // A link to nothing counts as missing when followed, and so does a path beneath a regular
        // file, where the system reports a different error.
        Assert.Equal(FileKind.Missing, PlainFile.KindOf(folder.File("dangling.json")));
        Assert.Equal(FileKind.Missing, PlainFile.KindOf(folder.File("real.json/under")));
        Assert.Throws<FileNotFoundException>(() => PlainFile.ReadAllBytes(folder.File("gone.json"), PlainFile.KiB));
    }

    [Theory]
    [InlineData(SpecialFile.Pipe)]
    [InlineData(SpecialFile.DeviceLink)]
    [InlineData(SpecialFile.Folder)]
    public void WhatStandsWhereAFileBelongsIsMovedAsideItselfAndNotWhatALinkLeadsTo(string kind)
    {
        using var folder = new TempFolder();
        var path = folder.File("game_services.json");
        SpecialFile.Make(kind, path, folder.File("outside"));

        // The given time ends up in the new name, to the second, which makes the suffix
        // predictable.
        var aside = AtomicFile.MoveAside(path, new DateTime(2026, 12, 1, 8, 30, 0, DateTimeKind.Utc));

        // Links are not followed here, because a link left behind with a lost target would
        // otherwise also look missing.
        Assert.Equal(FileKind.Missing, PlainFile.KindOf(path, followLinks: false));
        Assert.EndsWith("game_services.json.damaged-20261201T083000Z", aside);
        Assert.NotEqual(FileKind.Missing, PlainFile.KindOf(aside, followLinks: false));
        // Moving a link aside must leave the device alone.
        Assert.True(File.Exists("/dev/zero"));
    }
}
