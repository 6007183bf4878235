namespace CandyCarve.Platform.Logging;

/// <summary>Receives every finished log line. Sinks are called on the thread that logged.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
