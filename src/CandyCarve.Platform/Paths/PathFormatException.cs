namespace CandyCarve.Platform.Paths;

/// <summary>Path data that could not be read: where in the string it went wrong and what should have been there.</summary>
public sealed class PathFormatException : FormatException
{
    public PathFormatException(int position, string expected, string found)
        : base($"path data, position {position}: expected {expected}, found {found}")
    {
        Position = position;
        Expected = expected;
        Found = found;
    }

    /// <summary>0-based index of the offending character in the path string.</summary>
    public int Position { get; }

    public string Expected { get; }

    public string Found { get; }
}
