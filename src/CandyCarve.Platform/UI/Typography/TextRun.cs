using CandyCarve.Platform.Rendering;

namespace CandyCarve.Platform.UI.Typography;

/// <summary>A stretch of text in one style; a null colour or size means the text component's own.</summary>
public readonly record struct TextRun(string Text, Color? Color = null, float? Size = null, bool Bold = false);
