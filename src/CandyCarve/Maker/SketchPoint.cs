using System.Numerics;

namespace CandyCarve.Maker;

/// <summary>
/// One point of a drawn outline, in candy units, and the bend of the segment that leaves it for the next point: the
/// control point of a quadratic curve, or null for a straight segment.
/// </summary>
public readonly record struct SketchPoint(Vector2 Position, Vector2? Bend = null);
