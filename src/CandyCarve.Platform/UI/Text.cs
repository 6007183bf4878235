using System.Numerics;

namespace CandyCarve.Platform.UI;

/// <summary>
/// A text in the rectangle: font size in canvas units, alignment, wrapping at the rectangle's width and rich-text
/// mark-up (see <see cref="RichText"/>). Texts do not catch touches unless asked to.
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
    public TextLayoutResult CurrentLayout => Layout(RectTransform.Width, Wrap);

    internal override void Paint(CanvasDrawContext context, float alpha)
    {
        if (_content.Length == 0)
        {
            return;
        }

        var rect = RectTransform.Rect;
        var layout = Layout(rect.Width, Wrap);
        var matrix = Transform.LocalToWorldMatrix;
        var pixelsPerUnit = context.PixelsPerUnit(matrix);
        if (!(pixelsPerUnit > 0f))
        {
            return;
        }

        var top = rect.YMax - (rect.Height - layout.Height) * Alignment.Vertical();
        foreach (var line in layout.Lines)
        {
            var left = rect.XMin + (rect.Width - line.Width) * Alignment.Horizontal();
            foreach (var piece in line.Pieces)
            {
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

    private TextLayoutResult Layout(float width, bool wrap)
    {
        var key = new LayoutKey(_content, width, wrap, FontSize, Bold, RichTextEnabled, LineSpacing, Metrics);
        if (_cached is not null && key == _cachedKey)
        {
            return _cached;
        }

        var runs = RichTextEnabled ? RichText.Parse(_content) : new[] { new TextRun(_content) };
        _cached = TextLayout.Build(runs, FontSize, Bold, width, wrap, Metrics, LineSpacing);
        _cachedKey = key;
        return _cached;
    }

    private readonly record struct LayoutKey(string Content, float Width, bool Wrap, float Size, bool Bold, bool Rich, float Spacing, IFontMetrics Metrics);
}
