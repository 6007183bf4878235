namespace CandyCarve.Platform.Storage;

/// <summary>
/// A path that holds something other than a regular file of a sensible size: a named pipe, a device, a folder,
/// a file far larger than its kind ever is. It is an <see cref="IOException"/>, so every reader that already
/// treats an unreadable file as damaged treats this one the same way.
/// </summary>
public sealed class UnreadableFileException : IOException
{
    public UnreadableFileException(string message)
        : base(message)
    {
    }
}
