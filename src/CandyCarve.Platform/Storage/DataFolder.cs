namespace CandyCarve.Platform.Storage;

/// <summary>Where the game keeps its files: saves, window placement, analytics, crash reports.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "CANDYCARVE_DATA_DIR";

    /// <summary>The folder's name under the per-user application data folder of the OS.</summary>
    public const string FolderName = "CandyCarve";

    /// <summary>
    /// The command line's folder, else the environment variable, else the per-user application data folder
    /// of the OS (~/.local/share/CandyCarve on Linux). The folder is not created here. The answer is an
    /// absolute path, so a later change of the working directory does not move the saves.
    /// </summary>
    /// <exception cref="InvalidOperationException">Neither was given and the OS names no per-user folder.</exception>
    public static string Resolve(string? commandLineFolder, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(commandLineFolder))
        {
            return Path.GetFullPath(commandLineFolder);
        }

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        // DoNotVerify: on a fresh account ~/.local/share may not exist yet; it is created on first write.
        var perUser = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(perUser))
        {
            throw new InvalidOperationException(
                $"The system names no per-user data folder (is HOME set?); choose one with --data-dir or {EnvironmentVariable}.");
        }

        return Path.Combine(perUser, FolderName);
    }
}
