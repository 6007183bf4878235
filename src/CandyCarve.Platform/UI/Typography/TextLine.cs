namespace CandyCarve.Platform.UI.Typography;

/// <summary>One laid-out line of text, in the units the font size was given in.</summary>
public sealed record TextLine(IReadOnlyList<TextPiece> Pieces, float Width, float Height)
{
    public string PlainText => string.Concat(Pieces.Select(p => p.Text));
}
