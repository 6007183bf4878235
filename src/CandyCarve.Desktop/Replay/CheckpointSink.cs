using CandyCarve.Platform;

namespace CandyCarve.Desktop;

/// <summary>
/// Catches the lines a replay must show again in the same frame: the game's status changes and its analytics
/// events. Given the recorded lines, it compares each one as it comes and remembers the first difference.
/// </summary>
internal sealed class CheckpointSink : ILogSink
{
    private static readonly string[] s_watched = ["GameStatus = ", "Analytics event "];
    private readonly IReadOnlyList<ReplayCheckpoint>? _expected;
    private Engine? _engine;

    public CheckpointSink(IReadOnlyList<ReplayCheckpoint>? expected)
    {
        _expected = expected;
    }

    public List<ReplayCheckpoint> Seen { get; } = new();

    /// <summary>How the run first differed from the recording, or null while it matches.</summary>
    public string? Mismatch { get; private set; }

    public void Attach(Engine engine) => _engine = engine;

    public void Write(LogLevel level, string line)
    {
        var text = line.Length > 6 ? line[6..] : line;
        if (_engine is null || !s_watched.Any(text.StartsWith))
        {
            return;
        }

        var seen = new ReplayCheckpoint(_engine.Time.FrameCount, text);
        Seen.Add(seen);
        if (_expected is null || Mismatch is not null)
        {
            return;
        }

        var index = Seen.Count - 1;
        if (index >= _expected.Count)
        {
            Mismatch = $"frame {seen.Frame} showed '{seen.Text}', which the recording did not";
        }
        else if (_expected[index] != seen)
        {
            Mismatch = $"frame {_expected[index].Frame} of the recording showed '{_expected[index].Text}', the replay showed '{seen.Text}' in frame {seen.Frame}";
        }
    }
}
