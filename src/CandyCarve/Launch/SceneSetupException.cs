namespace CandyCarve.Launch;

/// <summary>A scene that cannot be built from what it was given; the host prints the message and exits with the code.</summary>
public sealed class SceneSetupException : Exception, ISceneSetupFailure
{
    /// <summary>Broken game content (the stage catalogue).</summary>
    public const int BadContent = 1;

    /// <summary>A command-line value the content refuses (a stage that does not exist).</summary>
    public const int BadOption = 2;

    public SceneSetupException(string message, int exitCode, Exception? inner = null)
        : base(message, inner)
    {
        ExitCode = exitCode;
    }

    public int ExitCode { get; }
}
