using CandyCarve.Platform.Logging;

namespace CandyCarve.Platform.Storage;

/// <summary>A damaged file of the game is kept aside, never lost, and the log says what the game does instead.</summary>
public static class DamagedFile
{
    /// <summary>
    /// Moves <paramref name="path"/> aside and logs "{label} {path} is damaged ({problem}); kept as ..., {consequence}.";
    /// false (logged too) when it could not be moved.
    /// </summary>
    public static bool KeepAside(string path, string problem, string label, string consequence, Log log)
    {
        try
        {
            var aside = AtomicFile.MoveAside(path, DateTime.UtcNow);
            log.Error($"{label} {path} is damaged ({problem}); kept as {aside}, {consequence}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{label} {path} is damaged ({problem}) and could not be moved aside ({e.Message}); {consequence}.");
            return false;
        }
    }
}
