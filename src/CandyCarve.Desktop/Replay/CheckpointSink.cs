using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Replay;

namespace CandyCarve.Desktop.Replay;

/// <summary>
/// Catches the lines a replay must show again in the same frame, as the game picks them. Frames are counted as the input saw them, so the frames a watched replay
/// was shown instead of the game count too. Given the recorded lines, it compares each one as it comes and
/// remembers the first difference.
/// </summary>
internal sealed class CheckpointSink : ILogSink
{
    private readonly Func<string, bool> _isCheckpoint;
    private readonly IReadOnlyList<ReplayCheckpoint>? _expected;
    private Func<int>? _frame;

    /// <param name="isCheckpoint">Whether a line's text (after its level) is one to catch.</param>
    public CheckpointSink(Func<string, bool> isCheckpoint, IReadOnlyList<ReplayCheckpoint>? expected)
    {
        _isCheckpoint = isCheckpoint;
        _expected = expected;
    }

    public List<ReplayCheckpoint> Seen { get; } = new();

    /// <summary>How the run first differed from the recording, or null while it matches.</summary>
    public string? Mismatch { get; private set; }

    /// <summary>Starts catching lines, in the frame <paramref name="frame"/> tells.</summary>
    public void Attach(Func<int> frame) => _frame = frame;

    public void Write(LogLevel level, string line)
    {
        var text = line.Length > 6 ? line[6..] : line;
        if (_frame is null || !_isCheckpoint(text))
        {
            return;
        }

        var seen = new ReplayCheckpoint(_frame(), text);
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
