namespace CandyCarve.Platform.Logging;

/// <summary>
/// The game's log: plain text lines, one per call, handed to every sink.
/// A line reads "INFO  text", "WARN  text" or "ERROR text".
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly List<IFaultSink> _faultSinks = new();
    private readonly object _gate = new();

    public void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A fault caught in game code: one error line, then every fault sink hears of it.</summary>
    public void Exception(string context, Exception exception)
    {
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");
        IFaultSink[] faultSinks;
        lock (_gate)
        {
            faultSinks = _faultSinks.ToArray();
        }

        foreach (var sink in faultSinks)
        {
            sink.Report(context, exception);
        }
    }

    /// <summary>Hands every later <see cref="Exception"/> to the sink until the returned handle is disposed.</summary>
    public IDisposable AddFaultSink(IFaultSink sink)
    {
        lock (_gate)
        {
            _faultSinks.Add(sink);
        }

        return new CandyCarve.Platform.Core.Subscription(() =>
        {
            lock (_gate)
            {
                _faultSinks.Remove(sink);
            }
        });
    }

    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Info => "INFO  " + message,
        LogLevel.Warning => "WARN  " + message,
        _ => "ERROR " + message,
    };

    public void Write(LogLevel level, string message)
    {
        var line = Format(level, message);
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                try
                {
                    sink.Write(level, line);
                }
                catch (IOException)
                {
                    // A sink that cannot write (a full disk, a closed pipe) must never stop the game.
                }
            }
        }
    }
}
