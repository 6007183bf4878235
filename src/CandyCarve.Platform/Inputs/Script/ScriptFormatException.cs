namespace CandyCarve.Platform.Inputs.Script;

/// <summary>A script line that could not be read.</summary>
public sealed class ScriptFormatException : FormatException
{
    public ScriptFormatException(int lineNumber, string reason)
        : base($"line {lineNumber}: {reason}")
    {
        LineNumber = lineNumber;
        Reason = reason;
    }

    public int LineNumber { get; }

    public string Reason { get; }
}
