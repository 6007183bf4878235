namespace CandyCarve.LocalServices.Firebase;

/// <summary>An error a service of the suite answered with.</summary>
public sealed class FirebaseServiceException : Exception
{
    public FirebaseServiceException()
    {
    }

    public FirebaseServiceException(string message)
        : base(message)
    {
    }

    public FirebaseServiceException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
