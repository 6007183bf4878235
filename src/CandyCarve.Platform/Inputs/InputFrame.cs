using System.Numerics;

namespace CandyCarve.Platform.Inputs;

/// <summary>
/// What an input source reports for one frame: the pointer (the mouse's left button or a finger), keys, the
/// gamepad's buttons and left stick, and text.
/// Positions are viewport pixels with the origin at the bottom left. A source reports at most one press or
/// release per frame: a press and a release that happened together are reported in two frames.
/// </summary>
public sealed class InputFrame
{
    /// <summary>The pointer's button is held (a finger is down).</summary>
    public bool PointerHeld { get; set; }

    public Vector2 PointerPosition { get; set; }

    /// <summary>The pointer is within the game's viewport (a press outside it is no touch).</summary>
    public bool PointerInViewport { get; set; } = true;

    /// <summary>A pointer exists to hover with (a mouse; not a finger).</summary>
    public bool PointerPresent { get; set; }

    public bool BackPressed { get; set; }

    /// <summary>The window lost focus this frame: a touch in progress ends Canceled.</summary>
    public bool FocusLost { get; set; }

    /// <summary>The window got the focus back this frame (the player came back to it).</summary>
    public bool FocusGained { get; set; }

    /// <summary>Wheel movement this frame; positive scrolls the content up (towards its start).</summary>
    public float Wheel { get; set; }

    /// <summary>Characters typed this frame, in order, as Unicode code points.</summary>
    public List<int> TypedCodePoints { get; } = new();

    public List<EditKey> EditKeys { get; } = new();

    /// <summary>The clipboard's text when <see cref="EditKey.Paste"/> was pressed.</summary>
    public string? PastedText { get; set; }

    /// <summary>The keys and gamepad buttons held at the end of the frame; carries over like the pointer.</summary>
    public HashSet<KeyCode> HeldKeys { get; } = new();

    /// <summary>The keys and buttons that went down this frame, in order, even when already released again.</summary>
    public List<KeyCode> PressedKeys { get; } = new();

    /// <summary>The gamepad's left stick, each axis -1 to 1 with y up; carries over.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Clears the per-frame events (key presses, text, wheel, back, focus lost and gained); the pointer, held keys and stick carry over.</summary>
    public void ClearEvents()
    {
        BackPressed = false;
        FocusLost = false;
        FocusGained = false;
        Wheel = 0f;
        TypedCodePoints.Clear();
        EditKeys.Clear();
        PastedText = null;
        PressedKeys.Clear();
    }
}
