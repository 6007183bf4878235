using System.Numerics;
using System.Text;

namespace CandyCarve.Platform.Inputs;

/// <summary>
/// This frame's input as the game reads it. The pointer is touch 0: <see cref="TouchPhase.Began"/> in the frame
/// it goes down inside the viewport, <see cref="TouchPhase.Moved"/> or <see cref="TouchPhase.Stationary"/> while
/// held, <see cref="TouchPhase.Ended"/> in the frame it is released (anywhere), <see cref="TouchPhase.Canceled"/>
/// when the window loses focus during a touch. Each frame's phase of a touch can be claimed once (<see cref="Claim"/>).
/// </summary>
public sealed partial class Input
{
    private readonly InputFrame _frame = new();
    private readonly List<int> _claimed = new();
    private readonly StringBuilder _typed = new();
    private bool _touchActive;
    private bool _backDown;
    private bool _backClaimed;
    private bool _wasHeld;
    private Touch _touch;
    private int _touchCount;

    public int TouchCount => _touchCount;

    /// <summary>Only one touch is tracked when off; the pointer gives one touch either way.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The back key (Escape) went down this frame and nobody has taken it yet (<see cref="ClaimBackKey"/>).</summary>
    public bool BackKeyDown => _backDown && !_backClaimed;

    /// <summary>The game's window lost the focus or was minimised this frame (an app sent to the background).</summary>
    public bool FocusLost { get; private set; }

    /// <summary>
    /// Whether the game's window has the focus: lost with <see cref="FocusLost"/>, back when the window reports it
    /// or a key or a press reaches the game (a window only gets those while it has the focus).
    /// </summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Where a hovering pointer is while no button is held; null for fingers and while held.</summary>
    public Vector2? HoverPosition { get; private set; }

    /// <summary>The pointer's latest position, held or not.</summary>
    public Vector2 PointerPosition { get; private set; }

    public float WheelDelta { get; private set; }

    /// <summary>The text typed this frame, in order (any Unicode).</summary>
    public string TypedText => _typed.ToString();

    public IReadOnlyList<EditKey> EditKeys => _frame.EditKeys;

    public string? PastedText => _frame.PastedText;

    public IInputSource? Source { get; set; }

    /// <summary>Told each frame's input once the source has filled it in, whichever source that was.</summary>
    public IInputRecorder? Recorder { get; set; }

    public Touch GetTouch(int index)
    {
        if (index != 0 || _touchCount == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} does not exist this frame ({_touchCount} touches).");
        }

        return _touch;
    }

    /// <summary>
    /// Takes this frame's phase of the touch with this finger id: the interface claims what lands on it, a control
    /// claims the tap it acts on. False when it was claimed earlier in the frame: the caller then leaves that phase
    /// alone. A claim lasts for the frame it was made in; the touch's next phase is free again.
    /// </summary>
    public bool Claim(int fingerId)
    {
        if (_claimed.Contains(fingerId))
        {
            return false;
        }

        _claimed.Add(fingerId);
        return true;
    }

    /// <summary>Whether this frame's phase of the touch with this finger id has been claimed.</summary>
    public bool IsClaimed(int fingerId) => _claimed.Contains(fingerId);

    /// <summary>Reads the source for this frame and works out the touch phase.</summary>
    public void Poll(double gameTime)
    {
        _claimed.Clear();
        _frame.ClearEvents();
        Source?.Poll(_frame, gameTime);
        Recorder?.Record(_frame);
        Apply(_frame);
        ApplyKeys(_frame);
    }

    private void Apply(InputFrame frame)
    {
        _backDown = frame.BackPressed;
        _backClaimed = false;
        FocusLost = frame.FocusLost;
        if (frame.FocusLost)
        {
            HasFocus = false;
        }
        else if (frame.FocusGained || frame.PressedKeys.Count > 0 || (frame.PointerHeld && !_wasHeld))
        {
            HasFocus = true;
        }
        WheelDelta = frame.Wheel;
        _typed.Clear();
        foreach (var codePoint in frame.TypedCodePoints)
        {
            if (Rune.IsValid(codePoint))
            {
                _typed.Append(char.ConvertFromUtf32(codePoint));
            }
        }

        var position = frame.PointerPosition;
        var previous = _touch.Position;
        PointerPosition = position;

        if (_touchActive)
        {
            if (frame.FocusLost)
            {
                _touch = new Touch(0, TouchPhase.Canceled, position, position - previous);
                _touchActive = false;
            }
            else if (!frame.PointerHeld)
            {
                _touch = new Touch(0, TouchPhase.Ended, position, position - previous);
                _touchActive = false;
            }
            else
            {
                var phase = position == previous ? TouchPhase.Stationary : TouchPhase.Moved;
                _touch = new Touch(0, phase, position, position - previous);
            }

            _touchCount = 1;
        }
        else if (frame.PointerHeld && !_wasHeld && frame.PointerInViewport && !frame.FocusLost)
        {
            _touch = new Touch(0, TouchPhase.Began, position, Vector2.Zero);
            _touchActive = true;
            _touchCount = 1;
        }
        else
        {
            _touchCount = 0;
        }

        // A button still reported held after a cancel must be released before it can start a new touch.
        _wasHeld = frame.PointerHeld;
        HoverPosition = frame.PointerPresent && !frame.PointerHeld ? position : null;
    }
}
