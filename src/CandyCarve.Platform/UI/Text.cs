using System.Numerics;

namespace CandyCarve.Platform.UI;

/// <summary>
/// A text in the rectangle: font size in canvas units, alignment, wrapping at the rectangle's width and rich-text
/// mark-up (see <see cref="RichText"/>). Texts do not catch touches unless asked to. Every size is drawn at the
/// player's text scale; where the larger text would overflow the rectangle, it shrinks back towards its own size
/// until it fits (never below it).
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private string _content = "";
    private LayoutKey _cachedKey;
    private TextLayoutResult? _cached;

    public Text() => Color = Color.Black;

    /// <summary>The text shown, mark-up included.</summary>
    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    public float FontSize { get; set; } = 36f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Break lines at the rectangle's width; otherwise lines run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Whether mark-up is understood; off, tags are shown as typed (typed input, say).</summary>
    public bool RichTextEnabled { get; set; } = true;

    public bool Bold { get; set; }

    public float LineSpacing { get; set; } = 1f;

    /// <summary>The widest line without wrapping.</summary>
    public float PreferredWidth => Layout(float.PositiveInfinity, wrap: false).Width;

    /// <summary>The height of all lines when wrapped at the current width.</summary>
    public float PreferredHeight => Layout(RectTransform.Width, Wrap).Height;

    /// <summary>The lines as they are drawn at the current width.</summary>
    public TextLayoutResult CurrentLayout => Layout(RectTransform.Width, Wrap, RectTransform.Height);

    internal override void Paint(CanvasDrawContext context, float alpha)
    {
        if (_content.Length == 0)
        {
            return;
        }

        var rect = RectTransform.Rect;
        var layout = Layout(rect.Width, Wrap, rect.Height);
        var matrix = Transform.LocalToWorldMatrix;
        var pixelsPerUnit = context.PixelsPerUnit(matrix);
        if (!(pixelsPerUnit > 0f))
        {
            return;
        }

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

    private const float ShrinkStep = 0.05f;

    /// <summary>The lines at the player's text scale, shrunk towards the text's own size to fit the width and <paramref name="height"/>.</summary>
    private TextLayoutResult Layout(float width, bool wrap, float height = float.PositiveInfinity)
    {
        var scale = Engine.Accessibility.TextScale;
        var key = new LayoutKey(_content, width, wrap, height, FontSize, scale, Bold, RichTextEnabled, LineSpacing, Metrics);
        if (_cached is not null && key == _cachedKey)
        {
            return _cached;
        }

        var runs = RichTextEnabled ? RichText.Parse(_content) : new[] { new TextRun(_content) };
        var layout = TextLayout.Build(runs, FontSize, Bold, width, wrap, Metrics, LineSpacing, scale);
        while (scale > 1f && !Fits(layout, runs, width, wrap, height, scale))
        {
            scale = Math.Max(1f, scale - ShrinkStep);
            layout = TextLayout.Build(runs, FontSize, Bold, width, wrap, Metrics, LineSpacing, scale);
        }

        _cached = layout;
        _cachedKey = key;
        return _cached;
    }

    /// <summary>Whether the lines stay inside the box; a wrapped word too wide for a whole line counts as not fitting.</summary>
    private bool Fits(TextLayoutResult layout, IReadOnlyList<TextRun> runs, float width, bool wrap, float height, float scale)
    {
        const float Slack = 0.5f;
        if (layout.Height > height + Slack)
        {
            return false;
        }

        if (!wrap || !float.IsFinite(width))
        {
            return !(layout.Width > width + Slack);
        }

        foreach (var run in runs)
        {
            foreach (var word in run.Text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            {
                if (Metrics.MeasureWidth(word, (run.Size ?? FontSize) * scale, run.Bold || Bold) > width + Slack)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private readonly record struct LayoutKey(string Content, float Width, bool Wrap, float Height, float Size, float Scale, bool Bold, bool Rich, float Spacing, IFontMetrics Metrics);
}
