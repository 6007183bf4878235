namespace CandyCarve.Platform;

/// <summary>
/// Input steps waiting for their frame, in the order they happened. A frame takes them in order up to one press
/// or release of the pointer; a second one and everything after it wait for the next frame. So a press and a
/// release that arrived together become a touch that begins in one frame and ends in the next, and every step
/// between them lands in the frame it belongs to.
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

    /// <summary>Moves this frame's steps, in order, into <paramref name="due"/> (cleared first).</summary>
    public void TakeDue(List<TStep> due)
    {
        due.Clear();
        var pressOrRelease = false;
        while (_pending.Count > 0)
        {
            var changesHold = _pending.Peek().Held is { } held && held != _held;
            if (changesHold && pressOrRelease)
            {
                break;
            }

            var (step, newHold) = _pending.Dequeue();
            due.Add(step);
            _held = newHold ?? _held;
            pressOrRelease |= changesHold;
        }
    }
}
