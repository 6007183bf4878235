using System.Numerics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.UI.Typography;

/// <summary>
/// A text in the rectangle: font size in canvas units, alignment, wrapping at the rectangle's width and rich-text
/// mark-up (see <see cref="RichText"/>). Texts do not catch touches unless asked to. Every size is drawn at the
/// player's text scale; where the larger text would overflow the rectangle, or come closer to its sides than
/// <see cref="SideMargin"/> of its size (a line's height has room of its own above and below), it shrinks back
/// towards its own size until it fits (never below it, unless <see cref="MinimumScale"/> allows). A text that is one
/// line at its smallest size (a label) shrinks back rather than break into more lines.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private const float ShrinkStep = 0.05f;
    private const float FitSlack = 0.5f;

    /// <summary>The room a larger text keeps from each side of its rectangle, as a share of its drawn size.</summary>
    public const float SideMargin = 0.12f;

    // The content is a string, or characters copied in by SetContent that become a string only when read.
    private string? _content = "";
    private char[] _chars = [];
    private int _charCount;
    private int _contentVersion;
    private LayoutKey _cachedKey;
    private TextLayoutResult? _cached;
    private SingleLineLayout? _cachedLine;

    public Text() => Color = Color.Black;

    /// <summary>The text shown, mark-up included.</summary>
    public string Content
    {
        get => _content ??= new string(_chars, 0, _charCount);
        set
        {
            value ??= "";
            if (!ContentSpan.SequenceEqual(value))
            {
                _content = value;
                _contentVersion++;
            }
        }
    }

    public float FontSize { get; set; } = 36f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Break lines at the rectangle's width; otherwise lines run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Whether mark-up is understood; off, tags are shown as typed (typed input, say).</summary>
    public bool RichTextEnabled { get; set; } = true;

    public bool Bold { get; set; }

    public float LineSpacing { get; set; } = 1f;

    /// <summary>
    /// How far below its own size the text may shrink to stay one line clear of its box's sides (a button's label
    /// that would otherwise break); 1, never below its own size, unless set.
    /// </summary>
    public float MinimumScale { get; set; } = 1f;

    /// <summary>The widest line without wrapping.</summary>
    public float PreferredWidth => Measure(float.PositiveInfinity, wrap: false).Width;

    /// <summary>The height of all lines when wrapped at the current width.</summary>
    public float PreferredHeight => Measure(RectTransform.Width, Wrap).Height;

    /// <summary>The lines as they are drawn at the current width.</summary>
    public TextLayoutResult CurrentLayout => Layout(RectTransform.Width, Wrap, RectTransform.Height);

    private ReadOnlySpan<char> ContentSpan => _content is not null ? _content.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>
    /// Shows these characters. A text that changes often (a running clock) sets it this way: the characters are
    /// copied, nothing is allocated, and a plain one-line text is laid out and drawn without a string.
    /// </summary>
    public void SetContent(ReadOnlySpan<char> value)
    {
        if (ContentSpan.SequenceEqual(value))
        {
            return;
        }

        if (_chars.Length < value.Length)
        {
            _chars = new char[Math.Max(value.Length, 16)];
        }

        value.CopyTo(_chars);
        _charCount = value.Length;
        _content = null;
        _contentVersion++;
    }

    internal override void Paint(CanvasDrawContext context, float alpha)
    {
        if (ContentSpan.Length == 0)
        {
            return;
        }

        var rect = RectTransform.Rect;
        var matrix = Transform.LocalToWorldMatrix;
        var pixelsPerUnit = context.PixelsPerUnit(matrix);
        if (!(pixelsPerUnit > 0f))
        {
            return;
        }

        if (LayoutSingleLine(rect.Width, Wrap, rect.Height) is { } single)
        {
            var color = FinalColor(Color, alpha);
            if (color.A > 0f)
            {
                var lineTop = rect.YMax - (rect.Height - single.Height) * Alignment.Vertical();
                var lineLeft = rect.XMin + (rect.Width - single.Width) * Alignment.Horizontal();
                var at = context.ToScreen(Vector3.Transform(new Vector3(lineLeft, lineTop, 0f), matrix));
                context.Renderer.DrawText(ContentSpan, at, single.Size * pixelsPerUnit, color, Bold);
            }

            return;
        }

        var layout = Layout(rect.Width, Wrap, rect.Height);
        var top = rect.YMax - (rect.Height - layout.Height) * Alignment.Vertical();
        // Indexed walks: a foreach over the lists' interfaces would allocate an enumerator every frame.
        var lines = layout.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var left = rect.XMin + (rect.Width - line.Width) * Alignment.Horizontal();
            var pieces = line.Pieces;
            for (var p = 0; p < pieces.Count; p++)
            {
                var piece = pieces[p];
                var color = FinalColor(piece.Color ?? Color, alpha);
                if (color.A <= 0f || piece.Text.Length == 0)
                {
                    continue;
                }

                // Smaller pieces sit on the line's bottom, as on a shared baseline.
                var pieceTop = top - (line.Height - Metrics.LineHeight(piece.Size) * LineSpacing);
                var topLeft = context.ToScreen(Vector3.Transform(new Vector3(left + piece.X, pieceTop, 0f), matrix));
                context.Renderer.DrawText(piece.Text, topLeft, piece.Size * pixelsPerUnit, color, piece.Bold);
            }

            top -= line.Height;
        }
    }

    private IFontMetrics Metrics => Engine.FontMetrics;

    private float Floor => Math.Clamp(MinimumScale, 0.5f, 1f);

    private (float Width, float Height) Measure(float width, bool wrap, float height = float.PositiveInfinity)
    {
        if (LayoutSingleLine(width, wrap, height) is { } single)
        {
            return (single.Width, single.Height);
        }

        var layout = Layout(width, wrap, height);
        return (layout.Width, layout.Height);
    }

    private LayoutKey KeyFor(float width, bool wrap, float height) =>
        new(_contentVersion, width, wrap, height, FontSize, Engine.Accessibility.TextScale, Bold, RichTextEnabled, LineSpacing, Floor, Metrics);

    /// <summary>
    /// The lines at the player's text scale, shrunk towards the text's own size to fit the width and <paramref name="height"/>.
    /// A plain text that stays on one line is answered by <see cref="LayoutSingleLine"/> without pieces; this makes them.
    /// </summary>
    private TextLayoutResult Layout(float width, bool wrap, float height = float.PositiveInfinity)
    {
        var key = KeyFor(width, wrap, height);
        if (_cached is not null && key == _cachedKey)
        {
            return _cached;
        }

        if (LayoutSingleLine(width, wrap, height) is { } single)
        {
            var content = Content;
            var piece = new TextPiece(content, 0f, single.PieceWidth, null, single.Size, Bold);
            _cached = new TextLayoutResult([new TextLine([piece], single.Width, single.Height)], single.Width, single.Height);
            _cachedKey = key;
            _cachedLine = single;
            return _cached;
        }

        var scale = key.Scale;
        var text = Content;
        var runs = RichTextEnabled ? RichText.Parse(text) : new[] { new TextRun(text) };
        var layout = TextLayout.Build(runs, FontSize, Bold, width, wrap, Metrics, LineSpacing, scale);
        var floor = Floor;
        var labelLines = scale > floor ? TextLayout.Build(runs, FontSize, Bold, width, wrap, Metrics, LineSpacing, floor).Lines.Count : 0;
        while (scale > floor && (!Fits(layout, runs, width, wrap, height, scale) || (labelLines == 1 && !StaysALabel(layout, width, scale))))
        {
            scale = Math.Max(floor, scale - ShrinkStep);
            layout = TextLayout.Build(runs, FontSize, Bold, width, wrap, Metrics, LineSpacing, scale);
        }

        _cached = layout;
        _cachedKey = key;
        _cachedLine = null;
        return _cached;
    }

    /// <summary>
    /// The layout of a text without mark-up or line breaks that stays on one line at the scale it is drawn at,
    /// worked out from the characters alone (word by word, as the general layout measures them); null otherwise.
    /// </summary>
    private SingleLineLayout? LayoutSingleLine(float width, bool wrap, float height)
    {
        var key = KeyFor(width, wrap, height);
        if (key == _cachedKey && (_cachedLine is not null || _cached is not null))
        {
            return _cachedLine;
        }

        var text = ContentSpan;
        if (text.Length == 0 || text.IndexOfAny('\n', '\r') >= 0 || (RichTextEnabled && text.Contains('<')))
        {
            return null;
        }

        var breaks = wrap && width > 0f && float.IsFinite(width);
        var scale = key.Scale;
        var floor = Floor;
        while (true)
        {
            var size = FontSize * scale;
            var x = 0f;
            var contentWidth = 0f;
            var widestWord = 0f;
            var i = 0;
            while (i < text.Length)
            {
                var isSpace = char.IsWhiteSpace(text[i]);
                var end = i;
                while (end < text.Length && char.IsWhiteSpace(text[end]) == isSpace)
                {
                    end++;
                }

                var tokenWidth = Metrics.MeasureWidth(text[i..end], size, Bold);
                x += tokenWidth;
                if (!isSpace)
                {
                    contentWidth = x;
                    widestWord = Math.Max(widestWord, tokenWidth);
                }

                i = end;
            }

            var room = scale > floor ? width - (2f * SideMargin * size) : width;
            if (breaks && contentWidth > room)
            {
                if (scale > floor && Metrics.MeasureWidth(text, FontSize * floor, Bold) <= width)
                {
                    // One line at its smallest size: a label shrinks back rather than break.
                    scale = Math.Max(floor, scale - ShrinkStep);
                    continue;
                }

                // It wraps at this scale: the general layout makes the lines.
                return null;
            }

            var lineHeight = Metrics.LineHeight(size) * LineSpacing;
            var widthToFit = wrap && float.IsFinite(width) ? widestWord : contentWidth;
            var fits = !(lineHeight > height + FitSlack) && !(widthToFit > room + FitSlack);
            if (scale <= floor || fits)
            {
                var single = new SingleLineLayout(size, x, contentWidth, lineHeight);
                _cachedKey = key;
                _cachedLine = single;
                _cached = null;
                return single;
            }

            scale = Math.Max(floor, scale - ShrinkStep);
        }
    }

    /// <summary>Whether the lines stay inside the box; a wrapped word too wide for a whole line counts as not fitting.</summary>
    private bool Fits(TextLayoutResult layout, IReadOnlyList<TextRun> runs, float width, bool wrap, float height, float scale)
    {
        const float Slack = FitSlack;
        if (layout.Height > height + Slack)
        {
            return false;
        }

        var room = width - (2f * SideMargin * FontSize * scale);
        if (!wrap || !float.IsFinite(width))
        {
            return !(layout.Width > room + Slack);
        }

        foreach (var run in runs)
        {
            foreach (var word in run.Text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            {
                if (Metrics.MeasureWidth(word, (run.Size ?? FontSize) * scale, run.Bold || Bold) > room + Slack)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>A label at a larger size: still one line, clear of its rectangle's sides.</summary>
    private bool StaysALabel(TextLayoutResult layout, float width, float scale) =>
        layout.Lines.Count == 1 && !(layout.Width > width - (2f * SideMargin * FontSize * scale) + FitSlack);

    /// <summary>One line in the text's own style: the size drawn, the width with and without trailing spaces, the height.</summary>
    private readonly record struct SingleLineLayout(float Size, float PieceWidth, float Width, float Height);

    private readonly record struct LayoutKey(int ContentVersion, float Width, bool Wrap, float Height, float Size, float Scale, bool Bold, bool Rich, float Spacing, float Floor, IFontMetrics Metrics);
}
