using CandyCarve.Platform.Rendering;

namespace CandyCarve.Platform.UI.Typography;

/// <summary>A piece of one laid-out line: its text, where it starts from the line's left edge, its width and style.</summary>
public readonly record struct TextPiece(string Text, float X, float Width, Color? Color, float Size, bool Bold);
