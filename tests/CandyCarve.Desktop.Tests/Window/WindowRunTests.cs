/*
 * Starts the real executable through RunWindow, then judges it from outside: by its exit code, its
 * log output, its screenshot and the window place it leaves in the data folder. Each test has its
 * own temporary folder, and some put a place file there before the run to steer where the window
 * opens. Pictures are checked by sampled pixels, colour shares in horizontal bands or exact
 * colours at chosen points.
 */
using CandyCarve.Composition;
using CandyCarve.Desktop.Device;
using CandyCarve.Desktop.Run;
using CandyCarve.Desktop.Window;
using CandyCarve.Platform.Logging;

namespace CandyCarve.Desktop.Tests;

/// <summary>The real executable in a hidden window: what it draws, and where it puts the window.</summary>
public sealed class WindowRunTests
{
    [WindowTheory]
    [InlineData("phone", 1080, 1920)]
    [InlineData("tall", 1080, 2340)]
    public void BootSceneScreenshotShowsTitleAndKoreanLineInTheDeviceAspect(string device, int deviceWidth, int deviceHeight)
    {
        using var folder = new TempFolder();
        var png = folder.File("boot.png");

        var run = RunWindow(folder, "--scene", "boot", "--device", device, "--frames", "30", "--screenshot", png);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Contains("Screenshot written to", run.Output);
        var image = PngImage.Read(png);
        // Compared to two decimals, as the viewport's whole pixels cannot hit the aspect exactly:
        // 0.56 for the phone, 0.46 for the tall device.
        Assert.Equal((double)deviceWidth / deviceHeight, (double)image.Width / image.Height, 2);

        // A coarse grid of every seventh pixel is enough to tell a drawn scene from a blank or
        // single-coloured one.
        var distinct = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 7)
        {
            for (var x = 0; x < image.Width; x += 7)
            {
                distinct.Add(image[x, y]);
            }
        }

        Assert.True(distinct.Count > 10, $"the picture has only {distinct.Count} colours");

        // The title is the only white in the picture and the Korean line the only dark brown.
        static bool IsWhite((byte R, byte G, byte B) p) => p.R > 240 && p.G > 240 && p.B > 240;
        // All three channels must be dark, so the soft edges of the letters, blended with the
        // background, are mostly left out of the count.
        static bool IsDarkBrown((byte R, byte G, byte B) p) => p.R < 140 && p.G < 90 && p.B < 70;
        var titleBand = Band(image, BootScene.TitleTop, BootScene.TitleSize);
        var lineBand = Band(image, BootScene.KoreanLineTop, BootScene.KoreanLineSize);
        // Rows from 2% to 14% of the height, where no title may appear.
        var emptyBand = Band(image, 0.02f, 0.1f);

        // The lower bound catches missing text, the upper one a band filled with the colour
        // instead of letters.
        Assert.InRange(Share(image, titleBand, IsWhite), 0.05, 0.6);
        Assert.InRange(Share(image, lineBand, IsDarkBrown), 0.05, 0.6);
        Assert.Equal(0, Share(image, emptyBand, IsWhite));
        Assert.Equal(0, Share(image, titleBand, IsDarkBrown));
        Assert.Equal(0, Share(image, lineBand, IsWhite));

        // Text shows centred: as much title to the left of the middle as to the right.
        var (left, right) = (0, 0);
        for (var y = titleBand.Top; y < titleBand.Bottom; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (IsWhite(image[x, y]))
                {
                    // The discard lets a conditional expression stand as a statement that raises
                    // one of the two counters.
                    _ = x < image.Width / 2 ? left++ : right++;
                }
            }
        }

        // Letters differ in weight, so the halves need not be equal. The title's share checked
        // above means white pixels exist, so this is not zero divided by zero.
        Assert.InRange((double)left / (left + right), 0.35, 0.65);
        Assert.True(File.Exists(Path.Combine(folder.Path, WindowPlacementFile.FileName)), "the window's place was not remembered");
    }

    [WindowFact]
    public void TestCardShowsClippingTextureCoordinatesDirtyUploadsAndFreeQuads()
    {
        using var folder = new TempFolder();
        var png = folder.File("card.png");

        var run = RunWindow(folder, "--scene", HostCheckScene.Name, "--frames", "10", "--screenshot", png);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        var image = PngImage.Read(png);
        // Points are fractions of the picture, so they hold at any window size. The strip's points
        // lie in the middle of its quarters, for example 0.375 for texel 1, away from the edges
        // between texels.
        var expected = new (string What, float X, float Y, (byte, byte, byte) Colour)[]
        {
            ("clipped quad inside the clip", 0.25f, 0.125f, (255, 0, 0)),
            ("clipped quad outside the clip", 0.75f, 0.125f, (0, 0, 0)),
            ("texel 0,0 at the top left", 0.125f, 0.3125f, (255, 0, 0)),
            ("texel 1,0 at the top right", 0.375f, 0.3125f, (0, 255, 0)),
            ("texel 0,1 at the bottom left", 0.125f, 0.4375f, (0, 0, 255)),
            ("texel 1,1 at the bottom right", 0.375f, 0.4375f, (255, 255, 255)),
            ("a sub-region of one texel", 0.75f, 0.375f, (0, 255, 0)),
            ("strip texel 1 before the change", 0.375f, 0.625f, (0, 0, 255)),
            ("strip texel 2 after its dirty upload", 0.625f, 0.625f, (255, 255, 0)),
            ("strip texel 3 untouched", 0.875f, 0.625f, (0, 0, 255)),
            ("inside the diamond", 0.5f, 0.875f, (255, 0, 255)),
            ("outside the diamond", 0.05f, 0.77f, (0, 0, 0)),
        };

        // Colours must match exactly, and the mismatches are gathered first so that one run
        // reports them all.
        var wrong = expected
            .Select(e => (e.What, Seen: image[(int)(e.X * image.Width), (int)(e.Y * image.Height)], e.Colour))
            .Where(e => e.Seen != e.Colour)
            .Select(e => $"{e.What}: {e.Seen} instead of {e.Colour}")
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [WindowFact]
    public void RemembersTheWindowPlaceAndFitsTheViewportIntoIt()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, WindowPlacementFile.FileName), """{ "x": 30, "y": 40, "width": 600, "height": 700 }""");
        var png = folder.File("placed.png");

        var run = RunWindow(folder, "--frames", "5", "--screenshot", png);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Contains("Window 600x700 at 30,40", run.Output);
        var image = PngImage.Read(png);
        Assert.Equal(700, image.Height);
        // The screenshot holds the viewport without its bars: 700 high in the phone's aspect is
        // 393.75, rounded to 394, although the window is 600 wide.
        Assert.Equal(394, image.Width);
        var saved = new WindowPlacementFile(folder.Path, new Log()).Load();
        // The run must leave the window's own size in the file, not the narrower viewport's.
        Assert.Equal(new WindowPlacement(30, 40, 600, 700), saved);
    }

    [WindowTheory]
    [InlineData(100_000_000, true)] // no desktop has it: kept aside, the first place
    [InlineData(30_000, false)] // larger than the screen: fitted to it
    public void AHugeRememberedWindowStartsTheGameInAWindowThatFitsTheScreen(int side, bool keptAside)
    {
        using var folder = new TempFolder();
        var content = $"{{\"x\":0,\"y\":0,\"width\":{side},\"height\":{side}}}";
        File.WriteAllText(Path.Combine(folder.Path, WindowPlacementFile.FileName), content);

        var run = RunWindow(folder, "--frames", "5");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        // Reaching the login state shows that the game itself started, not just the window.
        Assert.Contains("GameStatus = Login", run.Output);
        var aside = Directory.GetFiles(folder.Path, WindowPlacementFile.FileName + ".damaged-*");
        // Only the size beyond the desktop limit counts as damage; 30000 is a valid place that is
        // merely too large for the screen.
        Assert.Equal(keptAside, aside.Length == 1);
        var saved = new WindowPlacementFile(folder.Path, new Log()).Load()!;
        // The virtual display has a known size to hold the window to. On a real desktop the size
        // is not known here, so the limit is the only bound besides having shrunk.
        var (screenWidth, screenHeight) = WindowEnvironment.UseXvfb
            ? (DesktopProcess.XvfbScreenWidth, DesktopProcess.XvfbScreenHeight)
            : (WindowPlacement.DesktopLimit, WindowPlacement.DesktopLimit);
        Assert.InRange(saved.Width, WindowPlacement.MinSide, Math.Min(side - 1, screenWidth));
        Assert.InRange(saved.Height, WindowPlacement.MinSide, Math.Min(side - 1, screenHeight));
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    public void TheFirstFrameIsDrawnAtTheSizeTheWindowOpensAt(int width, int height)
    {
        using var folder = new TempFolder();
        var png = folder.File("first.png");

        // The window is made at 640x480 and then sized: a first frame drawn before the driver and raylib knew
        // the new size came out cut, its upper rows empty and the picture moved down.
        var run = RunWindow(folder, "--window-size", $"{width}x{height}", "--frames", "1", "--screenshot", png);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        var image = PngImage.Read(png);
        // Both sizes have the phone's aspect, so the viewport fills the window and no bars can be
        // mistaken for empty pixels.
        Assert.Equal((width, height), (image.Width, image.Height));
        var empty = 0;
        // Every third pixel of the upper half is looked at, since that is where a cut frame leaves
        // its gap.
        for (var y = 0; y < height / 2; y += 3)
        {
            for (var x = 0; x < width; x += 3)
            {
                empty += image[x, y] is (0, 0, 0) or (16, 16, 20) ? 1 : 0;
            }
        }

        Assert.True(empty == 0, $"{empty} pixels of the window's upper half are empty in its first frame");
    }

    /// <summary>
    /// The tutorial's first page in Korean brings a dozen lines of syllables the font's first glyphs lack: they are
    /// rasterised as each line is measured, and the atlas is packed and sent to the card once, as the text is drawn,
    /// not once a line (13 times, 30 ms of the first frame).
    /// </summary>
    [WindowFact]
    public void AFirstScreenOfNewKoreanTextPacksTheFontsAtlasOnce()
    {
        using var folder = new TempFolder();

        var run = RunWindow(folder, "--lang", "ko", "--frames", "1");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        // Each pack of the atlas logs one such line with its number of new glyphs, so counting the
        // matches counts the packs.
        var packs = System.Text.RegularExpressions.Regex.Matches(run.Output, @"Font 'NanumSquareRound Regular': (\d+) new glyphs, .* on demand");
        Assert.True(packs.Count == 1, run.Output);
        // More than 20 glyphs in the single pack shows that it gathered the text of many lines; a
        // pack for one short line would also have passed the count.
        Assert.True(int.Parse(packs[0].Groups[1].Value) > 20, packs[0].Value);
    }

    /// <summary>
    /// Other window tests use this too. The data folder is the temporary folder itself, so a place
    /// file written there beforehand is the one the game reads.
    /// </summary>
    internal static DesktopProcess.Result RunWindow(TempFolder folder, params string[] args) =>
        DesktopProcess.Run(["--hidden", "--data-dir", folder.Path, .. args], underXvfb: WindowEnvironment.UseXvfb);

    /// <summary>
    /// Turns fractions of the height into rows, with a fifth of the text size added below. The end
    /// is rounded up so that a partly covered last row still counts; Bottom itself is excluded by
    /// the loops.
    /// </summary>
    private static (int Top, int Bottom) Band(PngImage image, float top, float size) =>
        ((int)(top * image.Height), (int)MathF.Ceiling((top + size * 1.2f) * image.Height));

    /// <summary>
    /// The share is of the full picture width, not of the text's width, so short text gives a small
    /// value. The band must lie inside the picture and hold at least one row, as nothing is clipped
    /// here.
    /// </summary>
    private static double Share(PngImage image, (int Top, int Bottom) band, Func<(byte R, byte G, byte B), bool> match)
    {
        var count = 0;
        for (var y = band.Top; y < band.Bottom; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                count += match(image[x, y]) ? 1 : 0;
            }
        }

        return (double)count / ((band.Bottom - band.Top) * image.Width);
    }
}
