using CandyCarve.Composition;
using CandyCarve.Desktop.Rendering;

namespace CandyCarve.Desktop.Run;

/// <summary>
/// --write-icons DIR: paints the game's icon at every size an icon theme asks for and writes each as a PNG in the
/// theme's own layout, <c>DIR/hicolor/&lt;size&gt;x&lt;size&gt;/apps/candycarve.png</c>, one line a file; exit 0, or 1
/// with an error line when a file could not be written.
/// </summary>
public static class IconSetCommand
{
    public const int FailedExitCode = 1;

    public static int Run(IHostedGame game, string folder, TextWriter output, TextWriter error)
    {
        foreach (var size in game.IconSizes)
        {
            var path = Path.Combine(folder, IconPath(game.IconName, size));
            byte[]? png;
            using (var icon = game.PaintIcon(size))
            {
                png = PngEncoder.Encode(icon);
            }

            if (png is null)
            {
                error.WriteLine($"error: the {size}x{size} icon could not be encoded as PNG");
                return FailedExitCode;
            }

            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                File.WriteAllBytes(path, png);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error.WriteLine($"error: the icon could not be written to '{path}': {e.Message}");
                return FailedExitCode;
            }

            output.WriteLine($"{path} ({size}x{size}, {png.Length} bytes)");
        }

        output.WriteLine($"icons: {game.IconSizes.Count} sizes written to '{Path.GetFullPath(folder)}'");
        return 0;
    }

    /// <summary>Where the icon of one size lies under the folder, as the freedesktop icon theme lays it out.</summary>
    public static string IconPath(string iconName, int size) => Path.Combine("hicolor", $"{size}x{size}", "apps", iconName + ".png");
}
