using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Rendering;
using Raylib_cs;

namespace CandyCarve.Desktop.Window;

/// <summary>
/// The game's icon on its window, its title bar and the task switcher. It is painted on a worker while the window
/// opens, and given to the window once it stands; a painting that failed leaves the system's icon and a warning.
/// </summary>
internal sealed unsafe class WindowIcon
{
    /// <summary>Large enough for a task switcher; window managers scale it down for title bars.</summary>
    public const int Size = 64;

    private readonly Task<CandyCarve.Platform.Rendering.Texture2D> _painting;

    private WindowIcon(Task<CandyCarve.Platform.Rendering.Texture2D> painting) => _painting = painting;

    public static WindowIcon StartPainting(Func<int, CandyCarve.Platform.Rendering.Texture2D> paint) => new(Task.Run(() => paint(Size)));

    /// <summary>Sets the icon on the open window; raylib keeps its own copy of the pixels.</summary>
    public void Apply(Log log)
    {
        try
        {
            using var icon = _painting.GetAwaiter().GetResult();
            fixed (Color32* pixels = icon.Pixels)
            {
                Raylib.SetWindowIcon(new Image
                {
                    Data = pixels,
                    Width = icon.Width,
                    Height = icon.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                });
            }
        }
        catch (Exception e)
        {
            log.Warning($"The window keeps the system's icon: the game's icon could not be painted ({e.GetType().Name}: {e.Message})");
        }
    }
}
