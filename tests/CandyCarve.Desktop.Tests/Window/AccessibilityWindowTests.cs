namespace CandyCarve.Desktop.Tests;

/// <summary>The accessibility switches tapped in the real window's pause screen, and the game started again with them.</summary>
public sealed class AccessibilityWindowTests
{
    [WindowFact]
    [LongRunning]
    public async Task SwitchesTappedInThePauseScreenAreKeptAndTheNextRunDrawsByThem()
    {
        using var folder = new TempFolder();
        using var fresh = new TempFolder();
        using var again = new TempFolder();
        var script = folder.File("switches.txt");

        // Points are the phone layout's Contrast, Text and Motion tiles of the pause screen.
        File.WriteAllText(script, """
            3.8 unfocus
            4.3 down 0.65 0.48   # Contrast
            4.4 up 0.65 0.48
            4.6 down 0.804 0.48  # Text: 125 %
            4.7 up 0.804 0.48
            4.9 down 0.5 0.48    # Motion
            5.0 up 0.5 0.48
            """);
        // The runs are timed by frames, not by the clock, so those that do not wait on one another run side by side:
        // the plain picture beside the tapping, then the two pictures with the switches, each from its own copy of
        // the data folder the tapping left.
        var plainShot = Task.Run(() => Shot(fresh, "plain.png", 480));
        var tapped = await Task.Run(() => WindowRunTests.RunWindow(folder, [.. FrameClock.OneFrameCap, "--stage", "0", "--script", script, "--frames", "720"]));
        Assert.True(tapped.ExitCode == 0, $"exit {tapped.ExitCode}\n{tapped.Output}\n{tapped.Error}");
        CopyInto(folder, again);

        // Frame 480 is 4 s in at the window's 120 frames a second: the lid is off and the ring shows.
        var keptShot = Task.Run(() => Shot(folder, "kept.png", 480));
        var laterShot = Task.Run(() => Shot(again, "later.png", 525));
        var (plain, kept, later) = (await plainShot, await keptShot, await laterShot);

        // High contrast: the target ring turns yellow and black.
        var plainRing = YellowBox(plain);
        var keptRing = YellowBox(kept);
        Assert.True(plainRing.Count < 20, $"{plainRing.Count} yellow pixels without high contrast");
        Assert.True(keptRing.Count > 200, $"only {keptRing.Count} yellow pixels with high contrast");

        // Larger text: the timer's figures cover more of its plaque. They are fitted to the plaque, so they grow by
        // a little under a fifth; the last figure, a tenth of a second apart between the runs, varies by a few percent.
        var plainTimer = DarkInTimer(plain);
        var keptTimer = DarkInTimer(kept);
        Assert.True(keptTimer > plainTimer * 1.1, $"timer ink {keptTimer} at 125 % against {plainTimer} at 100 %");

        // Less motion: the ring holds still from one moment to the next.
        Assert.Equal(keptRing, YellowBox(later));
    }

    private readonly record struct Box(int Count, int Left, int Top, int Right, int Bottom);

    /// <summary>The ring's yellow between the timer and the gummy row: how many pixels and their bounds.</summary>
    private static Box YellowBox(PngImage image)
    {
        var box = new Box(0, int.MaxValue, int.MaxValue, -1, -1);
        for (var y = (int)(image.Height * 0.15); y < image.Height * 0.8; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                if (r > 215 && g > 205 && b < 110 && Math.Abs(r - g) < 30)
                {
                    box = new Box(box.Count + 1, Math.Min(box.Left, x), Math.Min(box.Top, y), Math.Max(box.Right, x), Math.Max(box.Bottom, y));
                }
            }
        }

        return box;
    }

    private static int DarkInTimer(PngImage image)
    {
        var count = 0;
        for (var y = (int)(image.Height * 0.025); y < image.Height * 0.085; y++)
        {
            for (var x = (int)(image.Width * 0.34); x < image.Width * 0.66; x++)
            {
                var (r, g, b) = image[x, y];
                count += r < 90 && g < 90 && b < 90 ? 1 : 0;
            }
        }

        return count;
    }

    private static void CopyInto(TempFolder from, TempFolder to)
    {
        foreach (var file in Directory.EnumerateFiles(from.Path, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(to.Path, Path.GetRelativePath(from.Path, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    private static PngImage Shot(TempFolder folder, string name, int frames)
    {
        var png = folder.File(name);
        var run = WindowRunTests.RunWindow(folder, [.. FrameClock.OneFrameCap, "--stage", "0", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        return PngImage.Read(png);
    }
}
