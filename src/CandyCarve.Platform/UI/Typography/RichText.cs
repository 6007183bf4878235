/*
 * Splits marked-up text into runs of one style each in a single left-to-right scan. Parse gathers
 * shown characters in a buffer, while TryApply recognises tags and updates the open colours, sizes
 * and bold depth. A style change is preceded by a flush, so text already gathered keeps the style
 * it was typed under. The three kinds are tracked separately, so closing tags need not mirror the
 * opening order.
 */
using System.Globalization;
using System.Text;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Platform.UI.Typography;

/// <summary>
/// The rich-text mark-up of texts: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;, &lt;b&gt; and &lt;size=N&gt;, each
/// ended by its closing tag. Tags nest; an unclosed tag lasts to the end. Anything else in angle brackets, and a
/// closing tag with nothing open, is shown as typed.
/// </summary>
public static class RichText
{
    public static IReadOnlyList<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colors = new List<Color>();
        var sizes = new List<float>();
        // A count rather than a flag, so closing an inner bold tag leaves the outer one in force.
        var boldDepth = 0;
        var pending = new StringBuilder();

        void Flush()
        {
            // Adjacent tags have no text between them and must not yield an empty run.
            if (pending.Length == 0)
            {
                return;
            }

            runs.Add(new TextRun(
                pending.ToString(),
                colors.Count > 0 ? colors[^1] : null,
                sizes.Count > 0 ? sizes[^1] : null,
                boldDepth > 0));
            pending.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            var close = c == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                pending.Append(c);
                i++;
                continue;
            }

            var tag = text.AsSpan(i + 1, close - i - 1);
            if (!TryApply(tag, colors, sizes, ref boldDepth, Flush))
            {
                // Only the bracket is taken as text, so a tag right behind it is still found: in
                // "<<b>x" the first bracket is shown and x is bold.
                pending.Append(c);
                i++;
                continue;
            }

            i = close + 1;
        }

        Flush();
        return runs;
    }

    private static bool TryApply(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, ref int boldDepth, Action flush)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            flush();
            boldDepth++;
            return true;
        }

        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (boldDepth == 0)
            {
                return false;
            }

            flush();
            boldDepth--;
            return true;
        }

        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..];
            // The length counts the '#', so 7 and 9 mean six and eight digits.
            if (value.Length is not (7 or 9) || value[0] != '#' || !Color.TryParseHex(value.ToString(), out var color))
            {
                return false;
            }

            flush();
            colors.Add(color);
            return true;
        }

        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            return Pop(colors, flush);
        }

        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            // Written as !(size > 0f) so that NaN is refused along with zero and negatives; the
            // invariant culture keeps the dot as decimal separator.
            if (!float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !(size > 0f) || !float.IsFinite(size))
            {
                return false;
            }

            flush();
            sizes.Add(size);
            return true;
        }

        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            return Pop(sizes, flush);
        }

        return false;
    }

    /// <summary>
    /// Removing the last entry brings back the enclosing value: after sizes 20 and 30, one closing
    /// tag returns to 20. False makes Parse show the tag as text.
    /// </summary>
    private static bool Pop<T>(List<T> stack, Action flush)
    {
        if (stack.Count == 0)
        {
            return false;
        }

        flush();
        stack.RemoveAt(stack.Count - 1);
        return true;
    }
}
