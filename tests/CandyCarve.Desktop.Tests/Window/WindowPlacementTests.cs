/*
 * Checks where the game's window is placed and how that place is kept between runs. The first half
 * calls WindowPlacement's pure functions on made-up monitors: a first place, a fitted one, a
 * restored one and one of a given size. The second half saves and loads through
 * WindowPlacementFile in a temporary folder. There, a second instance on the same folder plays the
 * part of the next run, since it can only know what is on disk.
 */
using CandyCarve.Desktop.Device;
using CandyCarve.Desktop.Window;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Logging;

namespace CandyCarve.Desktop.Tests;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// The monitors touch at x = 1920 and differ in size, so a result shows which one was chosen.
    /// The left one is passed first in the lists and is the one the tests expect as primary.
    /// </summary>
    private static readonly RectInt s_left = new(0, 0, 1920, 1080);
    private static readonly RectInt s_right = new(1920, 0, 2560, 1440);

    /// <summary>
    /// For 1280x1024, 85% of the height is 870.4 and three quarters of that is 652.8, rounded to
    /// 870 and 653. On the 800 wide monitor the width stops at 760, 95% of it, and the height
    /// follows from the aspect as 380.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1080f / 1920, 516, 918)] // 85% of the height in the phone's aspect
    [InlineData(1280, 1024, 1536f / 2048, 653, 870)]
    [InlineData(800, 1280, 2f, 760, 380)] // a wide device on a narrow monitor: the width limits
    public void FirstPlaceIsMostOfTheMonitorHeightCentred(int monitorWidth, int monitorHeight, float aspect, int width, int height)
    {
        var placement = WindowPlacement.FirstFor(new RectInt(0, 0, monitorWidth, monitorHeight), aspect);

        Assert.Equal((width, height), (placement.Width, placement.Height));
        Assert.Equal(((monitorWidth - width) / 2, (monitorHeight - height) / 2), (placement.X, placement.Y));
    }

    /// <summary>
    /// The order of decisions shows in the numbers. A window 3000 wide at x = 100 has 1820 of its
    /// top strip on the left monitor and 1180 on the right, so it is fitted to the left one. At x =
    /// 1800 a width of 2400 has 120 on the left and 2280 on the right, where it fits and is kept.
    /// The int.MaxValue row needs sums such as X + Width not to wrap round, or the window could
    /// seem to be on screen.
    /// </summary>
    public static TheoryData<WindowPlacement?, WindowPlacement> Places => new()
    {
        // Nothing remembered: the first place on the primary monitor.
        { null, new WindowPlacement(702, 81, 516, 918) },
        // On either monitor, or hanging off an edge with its top strip still in reach: kept.
        { new WindowPlacement(100, 50, 500, 800), new WindowPlacement(100, 50, 500, 800) },
        { new WindowPlacement(3000, 200, 600, 900), new WindowPlacement(3000, 200, 600, 900) },
        { new WindowPlacement(1700, 900, 600, 900), new WindowPlacement(1700, 900, 600, 900) },
        // Off every monitor (a monitor that was unplugged, or above the desktop): centred on the primary.
        { new WindowPlacement(5000, 100, 600, 900), new WindowPlacement(660, 90, 600, 900) },
        { new WindowPlacement(100, -500, 600, 400), new WindowPlacement(660, 340, 600, 400) },
        // Only a sliver of the top strip on screen is not enough to grab it.
        { new WindowPlacement(-590, 100, 600, 900), new WindowPlacement(660, 90, 600, 900) },
        // Too big for the primary after a move: shrunk to fit it; too small: grown to the minimum.
        { new WindowPlacement(9000, 0, 2400, 1400), new WindowPlacement(0, 0, 1920, 1080) },
        { new WindowPlacement(10, 10, 20, 30), new WindowPlacement(10, 10, WindowPlacement.MinSide, WindowPlacement.MinSide) },
        // Bigger than its monitor: fitted to the one holding most of its top strip, where it fits if it can.
        { new WindowPlacement(100, 50, 3000, 900), new WindowPlacement(0, 50, 1920, 900) },
        { new WindowPlacement(1800, 0, 2400, 1400), new WindowPlacement(1800, 0, 2400, 1400) },
        { new WindowPlacement(0, 0, 100_000_000, 100_000_000), new WindowPlacement(1920, 0, 2560, 1440) },
        { new WindowPlacement(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue), new WindowPlacement(0, 0, 1920, 1080) },
    };

    /// <summary>
    /// Each axis is handled by itself: a side that is too long takes the monitor's length and
    /// start, while the other side keeps its place even if it hangs off the edge.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 500, 800, 100, 50, 500, 800)] // fits: kept
    [InlineData(1700, 900, 600, 900, 1700, 900, 600, 900)] // fits, hanging off the corner: kept
    [InlineData(-300, 50, 2500, 800, 0, 50, 1920, 800)] // too wide: as wide as the monitor, flush on it
    [InlineData(100, 700, 500, 40000, 100, 0, 500, 1080)] // too tall
    [InlineData(0, 0, 100_000_000, 100_000_000, 0, 0, 1920, 1080)]
    public void APlaceIsFittedToItsMonitorSideBySide(int x, int y, int width, int height, int fittedX, int fittedY, int fittedWidth, int fittedHeight)
    {
        Assert.Equal(new WindowPlacement(fittedX, fittedY, fittedWidth, fittedHeight), WindowPlacement.FitOn(s_left, new WindowPlacement(x, y, width, height)));
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void RememberedPlaceIsKeptWhileItCanBeGrabbed(WindowPlacement? saved, WindowPlacement expected)
    {
        Assert.Equal(expected, WindowPlacement.Restore(saved, [s_left, s_right], 1080f / 1920));
    }

    /// <summary>
    /// A side is cut to the monitor before it is centred: 2400 becomes 1920 at x = 0, while the
    /// height of 600 stays and gives y = (1080 - 600) / 2 = 240.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 690, 60, 540, 960)] // centred on the primary monitor
    [InlineData(2400, 600, 0, 240, 1920, 600)] // wider than the monitor: as wide as it
    public void AGivenSizeIsCentredOnThePrimaryMonitor(int width, int height, int x, int y, int placedWidth, int placedHeight)
    {
        Assert.Equal(new WindowPlacement(x, y, placedWidth, placedHeight), WindowPlacement.Sized([s_left, s_right], width, height));
    }

    [Fact]
    public void PlaceSurvivesARoundTripThroughTheDataFolder()
    {
        using var folder = new TempFolder();
        // The folder does not exist yet: loading must give null for it, and saving must create it.
        var file = new WindowPlacementFile(Path.Combine(folder.Path, "not-yet"), new Log());

        Assert.Null(file.Load());
        // The negative x is a valid place, as a window may hang off the left edge.
        file.Save(new WindowPlacement(-20, 35, 640, 1000));

        Assert.Equal(new WindowPlacement(-20, 35, 640, 1000), file.Load());
    }

    [Fact]
    public void APlaceTheFileHoldsIsNotWrittenAgainAndAnyOtherIs()
    {
        using var folder = new TempFolder();
        var file = new WindowPlacementFile(folder.Path, new Log());
        var first = new WindowPlacement(30, 40, 600, 700);
        var moved = new WindowPlacement(90, 40, 600, 700);
        // Written by hand on one line, unlike the layout Save produces, so the unchanged place has
        // to be recognised by its values and not by its text.
        File.WriteAllText(file.FilePath, """{ "x": 30, "y": 40, "width": 600, "height": 700 }""");
        // An old write time makes any rewrite visible; two writes in quick succession could
        // otherwise carry times too close to tell apart.
        var longAgo = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(file.FilePath, longAgo);

        Assert.Equal(first, file.Load());
        file.Save(first);
        Assert.Equal(longAgo, File.GetLastWriteTimeUtc(file.FilePath));

        file.Save(moved);
        Assert.Equal(moved, new WindowPlacementFile(folder.Path, new Log()).Load());
        // Going back to the place loaded at the start must be written, since the file now holds
        // the moved one. Comparing with the loaded place instead of the last saved one would lose
        // this.
        file.Save(first);
        Assert.Equal(first, new WindowPlacementFile(folder.Path, new Log()).Load());
    }

    /// <summary>A run given its window size never reads the file; closing where the last run left it still writes nothing.</summary>
    [Fact]
    public void APlaceTheFileHoldsIsNotWrittenAgainByARunThatNeverReadIt()
    {
        using var folder = new TempFolder();
        var place = new WindowPlacement(-370, 32, 540, 960);
        // Saved through the class itself, so the text checked below is exactly what Save writes.
        new WindowPlacementFile(folder.Path, new Log()).Save(place);
        var written = File.ReadAllText(Path.Combine(folder.Path, WindowPlacementFile.FileName));
        var longAgo = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(Path.Combine(folder.Path, WindowPlacementFile.FileName), longAgo);

        // This instance has not called Load, so Save has to find out by itself what the file
        // holds.
        var unread = new WindowPlacementFile(folder.Path, new Log());
        unread.Save(place);
        Assert.Equal(longAgo, File.GetLastWriteTimeUtc(unread.FilePath));
        // The exact text is fixed, with plain line feeds and one at the end on every platform.
        Assert.Equal("{\n  \"x\": -370,\n  \"y\": 32,\n  \"width\": 540,\n  \"height\": 960\n}\n", written);

        // One pixel of difference is enough to be written.
        new WindowPlacementFile(folder.Path, new Log()).Save(place with { Width = 541 });
        Assert.NotEqual(longAgo, File.GetLastWriteTimeUtc(unread.FilePath));
        Assert.Equal(place with { Width = 541 }, new WindowPlacementFile(folder.Path, new Log()).Load());
    }

    /// <summary>
    /// The rows cover text cut short, a wrong root type, a fraction, a missing side, sizes and a
    /// position beyond the desktop limit, and a zero side. They are refused as a whole; no value is
    /// taken from a partly good file.
    /// </summary>
    [Theory]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 3")]
    [InlineData("[1, 2, 3, 4]")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 300.5, \"height\": 400 }")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 300 }")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":100000000,\"height\":100000000}")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":40000,\"height\":40000}")]
    [InlineData("{\"x\":-40000,\"y\":0,\"width\":600,\"height\":700}")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":0,\"height\":700}")]
    public void DamagedPlaceIsLoggedAndKeptAside(string damaged)
    {
        using var folder = new TempFolder();
        var lines = new MemoryLogSink();
        var log = new Log();
        log.AddSink(lines);
        var file = new WindowPlacementFile(folder.Path, log);
        File.WriteAllText(file.FilePath, damaged);

        Assert.Null(file.Load());

        // The error names the full path, so a player can find the file it speaks of.
        Assert.Contains(lines.Lines, l => l.StartsWith("ERROR ", StringComparison.Ordinal) && l.Contains(file.FilePath, StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, WindowPlacementFile.FileName + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        // The damaged file is moved and not copied, which leaves the name free for the next save.
        Assert.False(File.Exists(file.FilePath));
    }
    [Theory]
    [InlineData(SpecialFile.Pipe)]
    [InlineData(SpecialFile.DeviceLink)]
    [InlineData(SpecialFile.Folder)]
    [InlineData(SpecialFile.LinkOut)]
    [InlineData(SpecialFile.Oversized)]
    public void WhatStandsWhereThePlaceFileBelongsIsKeptAsideAndANewPlaceIsSavedInside(string kind)
    {
        using var folder = new TempFolder();
        var file = new WindowPlacementFile(folder.File("data"), new Log());
        // The helper returns a path outside the data folder for the kinds that involve one, and
        // null for the rest.
        var outside = SpecialFile.Make(kind, file.FilePath, folder.File("outside"), oversizedBytes: 1024 * 1024);
        var placed = new WindowPlacement(10, 20, 540, 960);

        // Opening a pipe that has no writer can block for ever, so the load runs on another thread
        // and the test fails after ten seconds instead of hanging.
        var load = Task.Run(file.Load);
        Assert.True(SpinWait.SpinUntil(() => load.IsCompleted, TimeSpan.FromSeconds(10)), "the place file was waited on");
        file.Save(placed);

        // Exactly one entry is set aside over the load and the save together, whatever kind it
        // was.
        Assert.Single(Directory.GetFileSystemEntries(folder.File("data"), WindowPlacementFile.FileName + ".damaged-*"));
        Assert.Equal(placed, new WindowPlacementFile(folder.File("data"), new Log()).Load());
        // Neither moving a link aside nor saving the new place may change what the link points to.
        Assert.True(outside is null || File.ReadAllText(outside) == "kept outside the data folder");
    }
}
