namespace CandyCarve.Platform.UI.Typography;

/// <summary>Text broken into lines: the widest line's width and the lines' total height.</summary>
public sealed record TextLayoutResult(IReadOnlyList<TextLine> Lines, float Width, float Height);
