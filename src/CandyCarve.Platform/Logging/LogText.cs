using System.Globalization;
using System.Text;

namespace CandyCarve.Platform.Logging;

/// <summary>Outside text made safe for one log line: control characters (line breaks among them) are written as \uXXXX.</summary>
public static class LogText
{
    public static string Printable(string text)
    {
        if (!text.Any(char.IsControl))
        {
            return text;
        }

        var builder = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                builder.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
            else
            {
                builder.Append(c);
            }
        }

        return builder.ToString();
    }
}
