namespace CandyCarve.Platform;

/// <summary>
/// Keeps every frame's duration and input (<see cref="Input.Recorder"/>). A take is the frames from the one a
/// take was started in; unless the whole run is kept, starting a take forgets the frames before it.
/// </summary>
public sealed class TapeRecorder : IInputRecorder
{
    private readonly Engine _engine;
    private readonly List<RecordedFrame> _frames = new();
    private int _takeStart;

    public TapeRecorder(Engine engine, bool keepWholeRun)
    {
        _engine = engine;
        KeepsWholeRun = keepWholeRun;
    }

    public bool KeepsWholeRun { get; }

    /// <summary>Every frame kept, from the run's first (whole run) or the current take's.</summary>
    public IReadOnlyList<RecordedFrame> Frames => _frames;

    public void Record(InputFrame frame) => _frames.Add(RecordedFrame.Capture(_engine.Time.DeltaTime, _engine.Screen, frame));

    /// <summary>Starts a take with the frame being run now (its input is recorded already).</summary>
    public void StartTake()
    {
        var current = Math.Max(0, _frames.Count - 1);
        if (KeepsWholeRun)
        {
            _takeStart = current;
            return;
        }

        _frames.RemoveRange(0, current);
        _takeStart = 0;
    }

    /// <summary>The frames of the current take, up to and including the frame being run now.</summary>
    public IReadOnlyList<RecordedFrame> Take() => _frames.GetRange(_takeStart, _frames.Count - _takeStart);
}
