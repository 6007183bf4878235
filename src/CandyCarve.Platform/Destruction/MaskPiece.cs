using CandyCarve.Platform.Core;

namespace CandyCarve.Platform.Destruction;

/// <summary>
/// One connected piece found by <see cref="MaskLabeller"/>: its solid pixel count, the pixel rectangle around it,
/// whether it reaches the edge of the labelled area, and how much of the sheet's outer border it holds.
/// </summary>
public readonly record struct MaskPiece(int Area, RectInt Bounds, bool TouchesAreaEdge, int BorderHold);
