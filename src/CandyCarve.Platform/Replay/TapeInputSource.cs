using CandyCarve.Platform.Device;
using CandyCarve.Platform.Inputs;

namespace CandyCarve.Platform.Replay;

/// <summary>Feeds the recorded input of a replay, one recorded frame per frame; after the last nothing is held.</summary>
public sealed class TapeInputSource : IInputSource
{
    private readonly IReadOnlyList<RecordedFrame> _frames;
    private readonly Screen? _screen;

    /// <param name="screen">Given the recorded size and safe area each frame, as the recorded game's screen had them.</param>
    public TapeInputSource(IReadOnlyList<RecordedFrame> frames, Screen? screen)
    {
        _frames = frames;
        _screen = screen;
    }

    /// <summary>The recorded frames fed so far.</summary>
    public int Played { get; private set; }

    public bool IsFinished => Played >= _frames.Count;

    /// <summary>The duration of the next recorded frame, or null after the last.</summary>
    public float? NextDeltaTime => IsFinished ? null : _frames[Played].DeltaTime;

    public void Poll(InputFrame frame, double gameTime)
    {
        if (IsFinished)
        {
            frame.PointerHeld = false;
            return;
        }

        var recorded = _frames[Played++];
        if (_screen is not null)
        {
            recorded.ApplyTo(_screen);
        }

        recorded.ApplyTo(frame);
    }
}
