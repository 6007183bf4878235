using CandyCarve.Platform;

namespace CandyCarve.Desktop.Tests;

public sealed class WindowPlacementTests
{
    private static readonly RectInt s_left = new(0, 0, 1920, 1080);
    private static readonly RectInt s_right = new(1920, 0, 2560, 1440);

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
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void RememberedPlaceIsKeptWhileItCanBeGrabbed(WindowPlacement? saved, WindowPlacement expected)
    {
        Assert.Equal(expected, WindowPlacement.Restore(saved, [s_left, s_right], 1080f / 1920));
    }

    [Fact]
    public void PlaceSurvivesARoundTripThroughTheDataFolder()
    {
        using var folder = new TempFolder();
        var file = new WindowPlacementFile(Path.Combine(folder.Path, "not-yet"), new Log());

        Assert.Null(file.Load());
        file.Save(new WindowPlacement(-20, 35, 640, 1000));

        Assert.Equal(new WindowPlacement(-20, 35, 640, 1000), file.Load());
    }

    [Theory]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 3")]
    [InlineData("[1, 2, 3, 4]")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 300.5, \"height\": 400 }")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 300 }")]
    public void DamagedPlaceIsLoggedAndKeptAside(string damaged)
    {
        using var folder = new TempFolder();
        var lines = new MemoryLogSink();
        var log = new Log();
        log.AddSink(lines);
        var file = new WindowPlacementFile(folder.Path, log);
        File.WriteAllText(file.FilePath, damaged);

        Assert.Null(file.Load());

        Assert.Contains(lines.Lines, l => l.StartsWith("ERROR ", StringComparison.Ordinal) && l.Contains(file.FilePath, StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, WindowPlacementFile.FileName + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.False(File.Exists(file.FilePath));
    }
}
