using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Replay;

/// <summary>
/// Keeps every frame's duration and input (<see cref="Input.Recorder"/>). A take is the frames from the one a
/// take was started in. Unless the whole run is kept, only the frames of the current take are kept: none
/// before the first take, and starting a take forgets the one before.
/// </summary>
public sealed class TapeRecorder : IInputRecorder
{
    private readonly Engine _engine;
    private readonly List<RecordedFrame> _frames = new();
    private int _takeStart;
    private RecordedFrame _last;
    private bool _taking;
    private float? _nextDeltaTime;

    public TapeRecorder(Engine engine, bool keepWholeRun)
    {
        _engine = engine;
        KeepsWholeRun = keepWholeRun;
    }

    public bool KeepsWholeRun { get; }

    /// <summary>Every frame kept, from the run's first (whole run) or the current take's.</summary>
    public IReadOnlyList<RecordedFrame> Frames => _frames;

    public void Record(InputFrame frame)
    {
        _last = RecordedFrame.Capture(_nextDeltaTime ?? _engine.Time.UnscaledDeltaTime, _engine.Screen, frame);
        _nextDeltaTime = null;
        if (KeepsWholeRun || _taking)
        {
            _frames.Add(_last);
        }
    }

    /// <summary>
    /// The next frame is one the host ran without the engine's clock (a replay shown instead of the game): it is
    /// kept with this duration, as the host measured it.
    /// </summary>
    public void UseDeltaTimeForNext(float deltaTime) => _nextDeltaTime = deltaTime;

    /// <summary>
    /// Starts a take with the frame being run now (its input is recorded already). Room for
    /// <paramref name="expectedFrames"/> frames is made now, so that the tape does not grow while the take is played.
    /// </summary>
    public void StartTake(int expectedFrames = 0)
    {
        _frames.EnsureCapacity(expectedFrames);
        if (KeepsWholeRun)
        {
            _takeStart = Math.Max(0, _frames.Count - 1);
            return;
        }

        _frames.Clear();
        _frames.Add(_last);
        _taking = true;
        _takeStart = 0;
    }

    /// <summary>The frames of the current take, up to and including the frame being run now.</summary>
    public IReadOnlyList<RecordedFrame> Take() => _frames.GetRange(_takeStart, _frames.Count - _takeStart);
}
