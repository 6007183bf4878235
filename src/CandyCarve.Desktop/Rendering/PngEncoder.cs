using CandyCarve.Platform.Rendering;
using Raylib_cs;

namespace CandyCarve.Desktop.Rendering;

/// <summary>Encodes pictures as PNG files in memory, through raylib's image writer.</summary>
internal static unsafe class PngEncoder
{
    /// <summary>The PNG bytes of the image, or null when raylib could not encode it.</summary>
    public static byte[]? Encode(Image image)
    {
        var size = 0;
        var type = ".png\0"u8;
        byte* data;
        fixed (byte* fileType = type)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
        }

        if (data is null || size <= 0)
        {
            return null;
        }

        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    /// <summary>The PNG bytes of a texture's picture, with its alpha, row 0 at the top.</summary>
    public static byte[]? Encode(CandyCarve.Platform.Rendering.Texture2D texture)
    {
        fixed (Color32* pixels = texture.Pixels)
        {
            return Encode(new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
