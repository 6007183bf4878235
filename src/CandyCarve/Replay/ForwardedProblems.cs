using CandyCarve.Platform.Logging;

namespace CandyCarve.Replay;

/// <summary>Passes the warnings and errors of a replay's own log on to the game's log, marked as the replay's.</summary>
internal sealed class ForwardedProblems : ILogSink
{
    private readonly Log _to;

    public ForwardedProblems(Log to) => _to = to;

    public void Write(LogLevel level, string line)
    {
        if (level != LogLevel.Info)
        {
            _to.Write(level, "(replay) " + (line.Length > 6 ? line[6..] : line));
        }
    }
}
