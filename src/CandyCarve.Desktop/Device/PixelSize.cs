using System.Globalization;

namespace CandyCarve.Desktop.Device;

/// <summary>A size written as WIDTHxHEIGHT in whole pixels, such as "720x1280" or "540X960".</summary>
internal static class PixelSize
{
    /// <summary>Reads the two sides; false when the text is not two plain whole numbers joined by an x.</summary>
    public static bool TryParse(string text, out int width, out int height)
    {
        width = 0;
        height = 0;
        var parts = text.Trim().Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height);
    }
}
