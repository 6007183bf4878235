namespace CandyCarve.Platform.Inputs.Script;

/// <summary>
/// One line of an input script: at <paramref name="Time"/> game seconds, a pointer event at (x, y) as fractions
/// of the viewport with the origin at the bottom left, the stick's lean, a key (<see cref="Key"/>) or the back key
/// (whose x and y are 0).
/// </summary>
public readonly record struct ScriptEvent(double Time, ScriptEventKind Kind, float X, float Y, int LineNumber)
{
    /// <summary>The key or gamepad button of a key line.</summary>
    public KeyCode Key { get; init; }
}
