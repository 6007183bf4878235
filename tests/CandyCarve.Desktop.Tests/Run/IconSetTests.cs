/*
 * Has the executable write its icon files, then compares each with the same icon painted in the
 * test process. The comparison covers path, dimensions and every pixel. A second test blocks the
 * target folder and checks the error and exit code.
 */
using CandyCarve.Composition;
using CandyCarve.Desktop.Run;

namespace CandyCarve.Desktop.Tests;

/// <summary>--write-icons, run as the packing script runs it: the real executable writing into a folder.</summary>
public sealed class IconSetTests
{
    [Fact]
    public void EverySizeIsWrittenAsAPngOfThePaintedIconInTheIconThemeLayout()
    {
        using var folder = new TempFolder();

        var result = DesktopProcess.Run(["--write-icons", folder.Path]);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        // Takes the sizes from the host's own list, so a size added there is checked here without
        // a change.
        foreach (var size in AppIcon.Sizes)
        {
            var path = Path.Combine(folder.Path, "hicolor", $"{size}x{size}", "apps", "candycarve.png");
            Assert.Contains(path, result.Output, StringComparison.Ordinal);
            var png = PngImage.Read(path);
            using var painted = AppIcon.Paint(size);

            Assert.Equal((size, size), (png.Width, png.Height));
            // Byte for byte the painted picture, alpha included: no channel swapped, no row flipped, nothing flattened.
            Assert.Equal(painted.Pixels.SelectMany(p => new[] { p.R, p.G, p.B, p.A }), png.Rgba);
        }
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsNamedAndTheRunFails()
    {
        using var folder = new TempFolder();
        // A file already holding the name "hicolor" keeps a directory of that name from being
        // created.
        File.WriteAllText(folder.File("hicolor"), "a file where the icon folder would go");

        var result = DesktopProcess.Run(["--write-icons", folder.Path]);

        Assert.Equal(IconSetCommand.FailedExitCode, result.ExitCode);
        Assert.Contains("error: the icon could not be written to", result.Error, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(folder.Path, "hicolor"), result.Error, StringComparison.Ordinal);
    }
}
