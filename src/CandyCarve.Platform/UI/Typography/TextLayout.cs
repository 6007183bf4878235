/*
 * Lays out styled runs in one pass, measuring as it goes. Build cuts each run into word and space
 * tokens and decides where a line must end; the nested LineBuilder holds the line being filled and
 * the finished ones. A word wider than the whole width goes through AddCutWord, which feeds the
 * same builder. Tokens never span two runs, so a line can also wrap where the style changes inside
 * a word. Finish closes the last line and must be the final call on a builder.
 */
using System.Globalization;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Platform.UI.Typography;

/// <summary>
/// Breaks styled runs into lines: at line breaks always, and, when wrapping, before a word that would pass the
/// width (a word wider than the whole width is cut between characters). Wrapped lines do not start with spaces,
/// and trailing spaces do not count towards a line's width.
/// </summary>
public static class TextLayout
{
    /// <param name="sizeScale">Multiplies every size, the runs' own included (the player's text size).</param>
    public static TextLayoutResult Build(IReadOnlyList<TextRun> runs, float fontSize, bool bold, float maxWidth, bool wrap, IFontMetrics metrics, float lineSpacing = 1f, float sizeScale = 1f)
    {
        // Scaled up front because this value serves both runs without a size and the builder's
        // blank lines.
        fontSize *= sizeScale;
        var builder = new LineBuilder(fontSize, lineSpacing, metrics);
        // A zero, negative, infinite or NaN width turns wrapping off, so a rectangle without width
        // yields unbroken lines instead of one character per line.
        wrap &= maxWidth > 0f && float.IsFinite(maxWidth);
        foreach (var run in runs)
        {
            // The product is null when the run has no size, and the already scaled font size steps
            // in: at scale 1.5 a run of size 20 gives 30, and one without a size in a 36 font
            // gives 54.
            var size = run.Size * sizeScale ?? fontSize;
            var style = new Style(run.Color, size, run.Bold || bold);
            var text = run.Text;
            var i = 0;
            while (i < text.Length)
            {
                var c = text[i];
                if (c == '\n')
                {
                    builder.Break(wrapped: false);
                    i++;
                    continue;
                }

                // Dropping the carriage return makes "\r\n" count as a single break.
                if (c == '\r')
                {
                    i++;
                    continue;
                }

                var isSpace = char.IsWhiteSpace(c);
                var end = i;
                // Both line break characters are white space too, so without these tests a space
                // token would swallow them and the break would be lost.
                while (end < text.Length && text[end] != '\n' && text[end] != '\r' && char.IsWhiteSpace(text[end]) == isSpace)
                {
                    end++;
                }

                var token = text[i..end];
                i = end;
                if (isSpace)
                {
                    // Spaces are dropped only at the start of a wrapped line; indentation at the
                    // start of the text or after a line break is kept.
                    if (!(wrap && builder.StartedByWrap && builder.IsEmpty))
                    {
                        builder.Add(token, style, trailingSpace: true);
                    }

                    continue;
                }

                var width = metrics.MeasureWidth(token, size, style.Bold);
                // The spaces before the word count as well: with 80 used, a space of 5 and a word
                // of 20, a width of 100 is passed and the word moves down. A line holding only
                // indentation is not broken, which would leave it blank.
                if (wrap && builder.HasWords && builder.ContentWidth + builder.PendingSpace + width > maxWidth)
                {
                    builder.Break(wrapped: true);
                }

                if (wrap && width > maxWidth)
                {
                    AddCutWord(builder, token, style, maxWidth, metrics);
                }
                else
                {
                    builder.Add(token, style, trailingSpace: false);
                }
            }
        }

        return builder.Finish();
    }

    /// <summary>
    /// Grows a candidate one text element at a time and, once it passes the room left, adds what
    /// came before and starts a new line. With elements 10 wide and a width of 25, "abcde" becomes
    /// "ab", "cd" and "e". An element wider than the line still gets placed, on a line of its own.
    /// </summary>
    private static void AddCutWord(LineBuilder builder, string word, Style style, float maxWidth, IFontMetrics metrics)
    {
        var start = 0;
        var elements = StringInfo.ParseCombiningCharacters(word);
        for (var k = 0; k < elements.Length; k++)
        {
            var next = k + 1 < elements.Length ? elements[k + 1] : word.Length;
            var candidate = word[start..next];
            var width = metrics.MeasureWidth(candidate, style.Size, style.Bold);
            var room = maxWidth - builder.ContentWidth - builder.PendingSpace;
            if (width > room && (builder.HasWords || elements[k] > start))
            {
                if (elements[k] > start)
                {
                    builder.Add(word[start..elements[k]], style, trailingSpace: false);
                }

                builder.Break(wrapped: true);
                start = elements[k];
            }
        }

        // The tail goes on the open line without a break, so the next words can follow it.
        if (start < word.Length)
        {
            builder.Add(word[start..], style, trailingSpace: false);
        }
    }

    private readonly record struct Style(Color? Color, float Size, bool Bold);

    private sealed class LineBuilder
    {
        private readonly float _fontSize;
        private readonly float _lineSpacing;
        private readonly IFontMetrics _metrics;
        private readonly List<TextLine> _lines = new();
        private readonly List<TextPiece> _pieces = new();
        private readonly List<Style> _styles = new();
        /// <summary>
        /// Width of the current line with its trailing spaces; ContentWidth stops at the last word.
        /// </summary>
        private float _x;
        private float _tallest;

        public LineBuilder(float fontSize, float lineSpacing, IFontMetrics metrics)
        {
            _fontSize = fontSize;
            _lineSpacing = lineSpacing;
            _metrics = metrics;
        }

        public bool IsEmpty => _pieces.Count == 0;

        public bool HasWords { get; private set; }

        public bool StartedByWrap { get; private set; }

        /// <summary>Width up to the end of the last word.</summary>
        public float ContentWidth { get; private set; }

        /// <summary>Width of the spaces after the last word.</summary>
        public float PendingSpace => _x - ContentWidth;

        public void Add(string text, Style style, bool trailingSpace)
        {
            var width = _metrics.MeasureWidth(text, style.Size, style.Bold);
            // Tokens of equal style join into one piece, so a plain line is a single piece.
            // _styles must stay in step with _pieces for this test.
            if (_pieces.Count > 0 && _styles[^1] == style)
            {
                var last = _pieces[^1];
                _pieces[^1] = last with { Text = last.Text + text, Width = last.Width + width };
            }
            else
            {
                _pieces.Add(new TextPiece(text, _x, width, style.Color, style.Size, style.Bold));
                _styles.Add(style);
            }

            _x += width;
            _tallest = Math.Max(_tallest, _metrics.LineHeight(style.Size));
            if (!trailingSpace)
            {
                ContentWidth = _x;
                HasWords = true;
            }
        }

        public void Break(bool wrapped)
        {
            var pieces = _pieces.ToArray();
            // A line ended by a line break or the end of the text keeps its trailing spaces in its
            // pieces, though its width still leaves them out.
            if (wrapped && pieces.Length > 0)
            {
                // A line broken by wrapping loses the spaces it ended with.
                pieces = TrimTrailing(pieces, ContentWidth);
            }

            // A line without pieces, such as the middle one of "a\n\nb", takes its height from the
            // base font size.
            var height = (_tallest > 0f ? _tallest : _metrics.LineHeight(_fontSize)) * _lineSpacing;
            _lines.Add(new TextLine(pieces, ContentWidth, height));
            _pieces.Clear();
            _styles.Clear();
            _x = 0f;
            _tallest = 0f;
            ContentWidth = 0f;
            HasWords = false;
            StartedByWrap = wrapped;
        }

        public TextLayoutResult Finish()
        {
            // Empty text gives no lines at all, whereas "a\n" gives two, the second blank.
            if (_lines.Count == 0 && _pieces.Count == 0)
            {
                return new TextLayoutResult(Array.Empty<TextLine>(), 0f, 0f);
            }

            Break(wrapped: false);
            var width = 0f;
            var height = 0f;
            foreach (var line in _lines)
            {
                width = Math.Max(width, line.Width);
                height += line.Height;
            }

            return new TextLayoutResult(_lines.ToArray(), width, height);
        }

        /// <summary>
        /// Drops blank pieces that start at or past the last word's end, and trims and measures
        /// again a piece that runs over it.
        /// </summary>
        private TextPiece[] TrimTrailing(TextPiece[] pieces, float contentWidth)
        {
            var kept = new List<TextPiece>();
            foreach (var piece in pieces)
            {
                if (piece.X >= contentWidth && string.IsNullOrWhiteSpace(piece.Text))
                {
                    continue;
                }

                if (piece.X + piece.Width > contentWidth)
                {
                    var trimmed = piece.Text.TrimEnd();
                    kept.Add(piece with { Text = trimmed, Width = _metrics.MeasureWidth(trimmed, piece.Size, piece.Bold) });
                    continue;
                }

                kept.Add(piece);
            }

            return kept.ToArray();
        }
    }
}
