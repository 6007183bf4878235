namespace CandyCarve.Platform.Inputs;

/// <summary>
/// Input steps waiting for their frame, in the order they happened. A frame takes them in order up to and including
/// the first that presses or releases the pointer; the rest wait for the next frame. So a press and a release that
/// arrived together become a touch that begins in one frame and ends in the next, the frame of a press or release
/// shows the pointer where it happened, and the moves after it show from the next frame on.
/// </summary>
public sealed class InputStepQueue<TStep>
{
    private readonly Queue<(TStep Step, bool? Held)> _pending = new();
    private bool _held;

    public int Count => _pending.Count;

    /// <summary>Whether the pointer is held after the steps taken so far.</summary>
    public bool Held => _held;

    /// <summary>Queues a step; <paramref name="held"/> is the hold it leaves the pointer in when it presses or releases.</summary>
    public void Enqueue(TStep step, bool? held = null) => _pending.Enqueue((step, held));

    /// <summary>Moves this frame's steps, in order, into <paramref name="due"/> (cleared first); the last may press or release.</summary>
    public void TakeDue(List<TStep> due)
    {
        due.Clear();
        while (_pending.Count > 0)
        {
            var (step, held) = _pending.Dequeue();
            due.Add(step);
            if (held is { } hold && hold != _held)
            {
                _held = hold;
                break;
            }
        }
    }
}
