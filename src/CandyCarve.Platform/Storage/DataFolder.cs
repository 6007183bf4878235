namespace CandyCarve.Platform;

/// <summary>Where the game keeps its files: saves, window placement, analytics, crash reports.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "CANDYCARVE_DATA_DIR";

    /// <summary>
    /// The command line's folder, else the environment variable, else the per-user application data folder
    /// of the OS (~/.local/share/CandyCarve on Linux). The folder is not created here.
    /// </summary>
    public static string Resolve(string? commandLineFolder, Func<string, string?> environment) =>
        throw new NotImplementedException();
}
