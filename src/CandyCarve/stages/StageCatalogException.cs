namespace CandyCarve;

/// <summary>A stage catalogue that cannot be used; the message names the stage and the field.</summary>
public sealed class StageCatalogException : Exception
{
    public StageCatalogException(string message)
        : base(message)
    {
    }

    public StageCatalogException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
