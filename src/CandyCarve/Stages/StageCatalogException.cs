namespace CandyCarve.Stages;

/// <summary>A stage catalogue that cannot be used; the message names the stage and the field.</summary>
public sealed class StageCatalogException : Exception
{
    public StageCatalogException(string message)
        : base(message)
    {
    }

    public StageCatalogException(string message, Exception inner, bool cannotBeRead = false)
        : base(message, inner)
    {
        CannotBeRead = cannotBeRead;
    }

    /// <summary>The file itself could not be read (missing, not a regular file, far too large), as against a catalogue with a broken stage.</summary>
    public bool CannotBeRead { get; }
}
