namespace CandyCarve.Platform.Replay;

/// <summary>A replay file that is not one, or is damaged; the message says where.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message)
        : base(message)
    {
    }
}
