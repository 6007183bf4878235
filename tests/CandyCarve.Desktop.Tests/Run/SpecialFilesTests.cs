using System.Diagnostics;
using CandyCarve.Platform.Storage;

namespace CandyCarve.Desktop.Tests;

/// <summary>
/// The real executable started on a data folder where every file it reads has been replaced by something that is
/// not a plain file of its size: a pipe, a link to a device, a folder, a link out of the folder, a huge file. The
/// game starts normally and at once, and whatever stood in a file's place is moved aside, never read or written through.
/// </summary>
public sealed class SpecialFilesTests : IClassFixture<SpecialFilesTests.Template>
{
    private static readonly string[] DataFiles = ["settings.json", "game_services.json", "firebase_auth.json", "firebase_messaging.json"];

    private readonly Template _template;

    public SpecialFilesTests(Template template) => _template = template;

    [Theory]
    [InlineData(SpecialFile.Pipe)]
    [InlineData(SpecialFile.DeviceLink)]
    [InlineData(SpecialFile.Folder)]
    [InlineData(SpecialFile.LinkOut)]
    [InlineData(SpecialFile.Oversized)]
    public void TheGameStartsNormallyAndWhatStoodInAFilesPlaceIsMovedAside(string kind)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var outside = folder.File("outside");
        _template.CopyTo(data);
        var cacheFiles = Directory.GetFiles(Path.Combine(data, "cache")).Order(StringComparer.Ordinal).ToArray();
        var targets = DataFiles.Select(f => Path.Combine(data, f)).Concat(cacheFiles).Append(Path.Combine(data, "inbox", "drop.json")).ToArray();
        var outsideFiles = new List<string>();
        foreach (var target in targets)
        {
            var size = File.Exists(target) ? new FileInfo(target).Length : 0;
            File.Delete(target);
            if (SpecialFile.Make(kind, target, outside, oversizedBytes: Math.Max(8 * 1024 * 1024, size * 2)) is { } made)
            {
                outsideFiles.Add(made);
            }
        }

        var watch = Stopwatch.StartNew();
        var run = DesktopProcess.Run(["--headless", "--frames", "240", "--data-dir", data], timeoutSeconds: 60);
        watch.Stop();

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), $"the start took {watch.Elapsed}");
        Assert.Contains("INFO  GameStatus = Tutorial", run.Output);
        Assert.DoesNotContain("Exception", run.Output + run.Error);
        Assert.Empty(Directory.GetFiles(data, "crash-*.txt"));
        foreach (var file in DataFiles.Select(f => Path.Combine(data, f)))
        {
            Assert.Single(Directory.GetFileSystemEntries(data, Path.GetFileName(file) + ".damaged-*"));
            Assert.Contains(PlainFile.KindOf(file, followLinks: false), new[] { FileKind.Missing, FileKind.Regular });
        }

        foreach (var file in cacheFiles)
        {
            Assert.Equal(FileKind.Regular, PlainFile.KindOf(file, followLinks: false));
            Assert.Equal(_template.SizeOf(Path.GetFileName(file)), new FileInfo(file).Length);
        }

        var drop = Path.Combine(data, "inbox", kind == SpecialFile.Folder ? "" : "rejected", "drop.json");
        Assert.NotEqual(FileKind.Missing, PlainFile.KindOf(drop, followLinks: false));
        Assert.All(outsideFiles, f => Assert.Equal("kept outside the data folder", File.ReadAllText(f)));
        Assert.All(Directory.Exists(outside) ? Directory.GetFileSystemEntries(outside) : [], f => Assert.EndsWith(".outside", f));
    }

    /// <summary>A data folder as a first start leaves it, with its cache made once for every test.</summary>
    public sealed class Template : IDisposable
    {
        private readonly TempFolder _folder = new();

        public Template()
        {
            var run = DesktopProcess.Run(["--headless", "--frames", "60", "--data-dir", _folder.Path]);
            if (run.ExitCode != 0 || !Directory.Exists(Path.Combine(_folder.Path, "cache")))
            {
                throw new InvalidOperationException($"the template data folder could not be made (exit {run.ExitCode}): {run.Error}");
            }
        }

        public long SizeOf(string cacheFile) => new FileInfo(Path.Combine(_folder.Path, "cache", cacheFile)).Length;

        public void CopyTo(string folder)
        {
            foreach (var file in Directory.GetFiles(_folder.Path, "*", SearchOption.AllDirectories))
            {
                var copy = Path.Combine(folder, Path.GetRelativePath(_folder.Path, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }

            Directory.CreateDirectory(Path.Combine(folder, "inbox"));
        }

        public void Dispose() => _folder.Dispose();
    }
}
