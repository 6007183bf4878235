using CandyCarve.Platform;

namespace CandyCarve.Desktop;

/// <summary>
/// Turns the window's mouse into the pointer of an <see cref="InputFrame"/>: positions move into the viewport
/// (origin bottom left); a press and its release seen in the same frame are reported in two frames, so a quick
/// click is still a Began and then an Ended; losing the focus is reported once, in the frame it happens (the
/// engine's input then wants a fresh press before the next touch).
/// </summary>
public sealed class PointerTracker
{
    private bool _releaseNext;
    private bool? _wasFocused;

    public void Fill(InputFrame frame, PointerSample sample, Letterbox viewport)
    {
        frame.PointerPosition = viewport.ToViewport(sample.Position);
        frame.PointerInViewport = viewport.Contains(sample.Position);
        frame.PointerPresent = sample.CursorOnWindow;
        frame.FocusLost = _wasFocused == true && !sample.Focused;
        _wasFocused = sample.Focused;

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
