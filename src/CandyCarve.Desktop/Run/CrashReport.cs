/*
 * Builds the report text in memory first, then tries to save it and logs the error whether or not
 * that works. The caller learns the outcome from the returned path or null.
 */
using System.Globalization;
using System.Text;
using CandyCarve.Platform.Logging;

namespace CandyCarve.Desktop.Run;

/// <summary>Writes an unhandled error as a crash report file in the data folder and to the log.</summary>
public static class CrashReport
{
    public const int ExitCode = 3;

    /// <summary>Writes "crash-UTC timestamp.txt"; returns its path, or null when it could not be written (logged).</summary>
    public static string? Write(string dataFolder, Exception error, IReadOnlyList<string> args, Log log)
    {
        var now = DateTime.UtcNow;
        // The quoted T and Z are literals, and the pattern has no colons, which Windows forbids in
        // file names. A name looks like crash-20300102T030405.678Z.txt.
        var path = Path.Combine(dataFolder, "crash-" + now.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture) + ".txt");
        var text = new StringBuilder()
            .AppendLine("CandyCarve crash report")
            .AppendLine(CultureInfo.InvariantCulture, $"time: {now:O}")
            .AppendLine(CultureInfo.InvariantCulture, $"version: {typeof(CrashReport).Assembly.GetName().Version}")
            .AppendLine(CultureInfo.InvariantCulture, $"system: {Environment.OSVersion}, .NET {Environment.Version}")
            .AppendLine(CultureInfo.InvariantCulture, $"arguments: {string.Join(' ', args)}")
            .AppendLine()
            .AppendLine(error.ToString())
            .ToString();
        // The folder may not exist yet if the error came early; creating one that exists does
        // nothing. Failures other than the two caught below reach the caller.
        try
        {
            Directory.CreateDirectory(dataFolder);
            File.WriteAllText(path, text);
            log.Error($"Unhandled error: {error.GetType().Name}: {error.Message}; crash report written to '{path}'{Environment.NewLine}{error}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // With no file to turn to, the log line carries the whole error, stack trace included.
            log.Error($"Unhandled error: {error}{Environment.NewLine}The crash report could not be written to '{path}': {e.Message}");
            return null;
        }
    }
}
