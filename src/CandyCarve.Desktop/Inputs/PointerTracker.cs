using System.Numerics;
using CandyCarve.Desktop.Device;
using CandyCarve.Platform.Inputs;

namespace CandyCarve.Desktop.Inputs;

/// <summary>
/// Turns the window's mouse into the pointer of an <see cref="InputFrame"/>: positions move into the viewport
/// (origin bottom left); losing the focus is reported once, in the frame it happens (the engine's input then wants
/// a fresh press before the next touch). When the window reports the left button's presses, releases and the
/// cursor's moves one by one (<see cref="ReceivesEvents"/>), every one of them is kept and handed on in order, a
/// frame ending with each press or release, so a click of any length is a Began and then an Ended, each where it
/// happened. Otherwise the button is sampled once a frame, and a press and release between two samples are lost.
/// </summary>
public sealed class PointerTracker
{
    private readonly InputStepQueue<Vector2> _events = new();
    private readonly List<Vector2> _due = new();
    private bool _releaseNext;
    private bool? _wasFocused;
    private Vector2? _eventPosition;

    /// <summary>The window hands its pointer events to <see cref="Press"/>, <see cref="Release"/> and <see cref="Move"/>.</summary>
    public bool ReceivesEvents { get; set; }

    /// <summary>The left button went down at this window point (y down).</summary>
    public void Press(Vector2 window) => _events.Enqueue(window, held: true);

    /// <summary>The left button came up at this window point (y down).</summary>
    public void Release(Vector2 window) => _events.Enqueue(window, held: false);

    /// <summary>The cursor moved to this window point (y down).</summary>
    public void Move(Vector2 window) => _events.Enqueue(window);

    public void Fill(InputFrame frame, PointerSample sample, Letterbox viewport)
    {
        frame.PointerPresent = sample.CursorOnWindow;
        frame.FocusLost = _wasFocused == true && !sample.Focused;
        frame.FocusGained = _wasFocused == false && sample.Focused;
        _wasFocused = sample.Focused;
        if (ReceivesEvents)
        {
            FillFromEvents(frame, sample, viewport);
        }
        else
        {
            FillFromSample(frame, sample, viewport);
        }
    }

    private void FillFromEvents(InputFrame frame, PointerSample sample, Letterbox viewport)
    {
        _events.TakeDue(_due);
        if (_due.Count > 0)
        {
            _eventPosition = _due[^1];
        }

        var position = _eventPosition ?? sample.Position;
        frame.PointerHeld = _events.Held;
        frame.PointerPosition = viewport.ToViewport(position);
        frame.PointerInViewport = viewport.Contains(position);
    }

    private void FillFromSample(InputFrame frame, PointerSample sample, Letterbox viewport)
    {
        frame.PointerPosition = viewport.ToViewport(sample.Position);
        frame.PointerInViewport = viewport.Contains(sample.Position);
        if (_releaseNext)
        {
            // The quick click's release; a press that followed it shows from the next frame on.
            _releaseNext = false;
            frame.PointerHeld = false;
        }
        else if (sample.Pressed && !sample.ButtonDown)
        {
            frame.PointerHeld = true;
            _releaseNext = true;
        }
        else
        {
            frame.PointerHeld = sample.ButtonDown;
        }
    }
}
