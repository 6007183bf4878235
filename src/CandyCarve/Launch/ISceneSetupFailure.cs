namespace CandyCarve.Launch;

/// <summary>
/// A fault that says a scene cannot be built from what it was given, rather than that the game broke: the host
/// prints its message and exits with <see cref="ExitCode"/>, without a crash report.
/// </summary>
public interface ISceneSetupFailure
{
    /// <summary>1 for broken game content, 2 for a command-line value the content refuses.</summary>
    int ExitCode { get; }
}
