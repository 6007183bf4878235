namespace CandyCarve.Platform.Storage;

/// <summary>The settings file is not what the store writes; the message says where it went wrong.</summary>
internal sealed class SettingsFileException : Exception
{
    public SettingsFileException(string message)
        : base(message)
    {
    }
}
