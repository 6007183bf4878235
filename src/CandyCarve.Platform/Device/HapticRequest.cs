namespace CandyCarve.Platform.Device;

/// <summary>One vibration the game asked for.</summary>
public readonly record struct HapticRequest(int Frame, double Time, int Milliseconds);
