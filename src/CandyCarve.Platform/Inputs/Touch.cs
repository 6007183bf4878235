using System.Numerics;

namespace CandyCarve.Platform.Inputs;

/// <summary>One finger in this frame; position in viewport pixels with the origin at the bottom left.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
