using CandyCarve.Desktop.Rendering;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Logging;
using Raylib_cs;

namespace CandyCarve.Desktop.Window;

/// <summary>Writes a picture the game drew on the graphics card as a PNG; the file is written by .NET (any path).</summary>
internal static unsafe class ViewportCapture
{
    public static bool WritePng(Raylib_cs.Texture2D picture, string path, Log log)
    {
        var image = Raylib.LoadImageFromTexture(picture);
        try
        {
            // A framebuffer's first row is its bottom one.
            Raylib.ImageFlipVertical(&image);
            return Write(&image, path, log);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The window's back buffer in <paramref name="viewport"/> (its pixels, counted from the top left).</summary>
    public static bool WriteWindowPng(RectInt viewport, string path, Log log)
    {
        // Read the way the screen is shown: top row first.
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageCrop(&image, new Rectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height));
            return Write(&image, path, log);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>An opaque picture, top row first, written as a PNG.</summary>
    private static bool Write(Image* image, string path, Log log)
    {
        Raylib.ImageFormat(image, PixelFormat.UncompressedR8G8B8);
        var png = PngEncoder.Encode(*image);
        if (png is null)
        {
            log.Error($"Screenshot could not be encoded as PNG ({image->Width}x{image->Height})");
            return false;
        }

        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, png);
            log.Info($"Screenshot written to '{full}' ({image->Width}x{image->Height})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screenshot could not be written to '{path}': {e.Message}");
            return false;
        }
    }
}
