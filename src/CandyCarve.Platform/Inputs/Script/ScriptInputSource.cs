using System.Numerics;
using CandyCarve.Platform.Device;

namespace CandyCarve.Platform.Inputs.Script;

/// <summary>
/// Plays an <see cref="InputScript"/> as a mouse, a keyboard and a gamepad: an event takes effect in the first frame whose game time has
/// reached it, one press or release per frame (what is due after it waits for the next frame); fractions become
/// pixels of the screen's current size.
/// </summary>
public sealed class ScriptInputSource : IInputSource
{
    /// <summary>
    /// Frame times are floats summed up, so a frame meant to end at an event's second may end a hair before it;
    /// a microsecond is far below any frame's length.
    /// </summary>
    private const double TimeTolerance = 1e-6;

    private int _next;
    private bool _held;
    private bool _pointerSeen;
    private Vector2 _fraction;
    private Vector2 _stick;
    private readonly HashSet<KeyCode> _heldKeys = new();

    public ScriptInputSource(InputScript script, Screen screen)
    {
        Script = script;
        Screen = screen;
    }

    public InputScript Script { get; }

    public Screen Screen { get; }

    /// <summary>Every event of the script has taken effect.</summary>
    public bool IsFinished => _next >= Script.Events.Count;

    public void Poll(InputFrame frame, double gameTime)
    {
        var events = Script.Events;
        var backPressed = false;
        while (_next < events.Count && events[_next].Time <= gameTime + TimeTolerance)
        {
            var e = events[_next];
            if (e.Kind is ScriptEventKind.Unfocus or ScriptEventKind.Focus)
            {
                frame.FocusLost |= e.Kind == ScriptEventKind.Unfocus;
                frame.FocusGained |= e.Kind == ScriptEventKind.Focus;
                _next++;
                continue;
            }

            if (e.Kind is ScriptEventKind.KeyDown or ScriptEventKind.KeyPress or ScriptEventKind.KeyUp or ScriptEventKind.Stick)
            {
                // A second press of one key waits for the next frame, so that each press is seen.
                if (e.Kind != ScriptEventKind.KeyUp && e.Kind != ScriptEventKind.Stick && frame.PressedKeys.Contains(e.Key))
                {
                    break;
                }

                ApplyKey(e, frame);
                _next++;
                continue;
            }

            if (e.Kind == ScriptEventKind.Back)
            {
                if (backPressed)
                {
                    break;
                }

                backPressed = true;
                _next++;
                continue;
            }

            _pointerSeen = true;
            _fraction = new Vector2(e.X, e.Y);
            _next++;
            if (e.Kind != ScriptEventKind.Move)
            {
                _held = e.Kind == ScriptEventKind.Down;
                break;
            }
        }

        frame.BackPressed |= backPressed;
        frame.HeldKeys.Clear();
        frame.HeldKeys.UnionWith(_heldKeys);
        frame.LeftStick = _stick;
        frame.PointerPresent = _pointerSeen;
        frame.PointerHeld = _held;
        frame.PointerPosition = new Vector2(_fraction.X * Screen.Width, _fraction.Y * Screen.Height);
        frame.PointerInViewport = _fraction.X is >= 0f and <= 1f && _fraction.Y is >= 0f and <= 1f;
    }

    private void ApplyKey(ScriptEvent e, InputFrame frame)
    {
        switch (e.Kind)
        {
            case ScriptEventKind.KeyDown:
                _heldKeys.Add(e.Key);
                frame.PressedKeys.Add(e.Key);
                break;
            case ScriptEventKind.KeyPress:
                frame.PressedKeys.Add(e.Key);
                break;
            case ScriptEventKind.KeyUp:
                _heldKeys.Remove(e.Key);
                break;
            case ScriptEventKind.Stick:
                _stick = new Vector2(e.X, e.Y);
                break;
        }
    }
}
