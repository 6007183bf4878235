/*
 * Ranks log lines by severity, rising from Info to Error.
 */
namespace CandyCarve.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
