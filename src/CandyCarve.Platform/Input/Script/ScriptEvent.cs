namespace CandyCarve.Platform;

/// <summary>
/// One line of an input script: at <paramref name="Time"/> game seconds, a pointer event at (x, y) as fractions
/// of the viewport with the origin at the bottom left, or the back key (whose x and y are 0).
/// </summary>
public readonly record struct ScriptEvent(double Time, ScriptEventKind Kind, float X, float Y, int LineNumber);
