using CandyCarve.Desktop.Device;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Logging;
using Raylib_cs;

namespace CandyCarve.Desktop.Inputs;

/// <summary>
/// The window's mouse, keyboard and first gamepad as the game's input: the left button is touch 0, Escape is the
/// back key, typed characters and the editing keys (with the clipboard's text on paste) go to text fields, and the
/// playing keys, the gamepad's buttons and its left stick are reported held and pressed.
/// </summary>
internal sealed class WindowInputSource : IInputSource, IDisposable
{
    private static readonly (KeyboardKey Key, EditKey Edit)[] s_editKeys =
    {
        (KeyboardKey.Backspace, EditKey.Backspace),
        (KeyboardKey.Delete, EditKey.Delete),
        (KeyboardKey.Enter, EditKey.Enter),
        (KeyboardKey.KpEnter, EditKey.Enter),
        (KeyboardKey.Left, EditKey.Left),
        (KeyboardKey.Right, EditKey.Right),
        (KeyboardKey.Home, EditKey.Home),
        (KeyboardKey.End, EditKey.End),
    };

    private static readonly (KeyboardKey Key, KeyCode Code)[] s_playKeys =
    {
        (KeyboardKey.Left, KeyCode.Left),
        (KeyboardKey.Right, KeyCode.Right),
        (KeyboardKey.Up, KeyCode.Up),
        (KeyboardKey.Down, KeyCode.Down),
        (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.Enter, KeyCode.Enter),
        (KeyboardKey.KpEnter, KeyCode.Enter),
        (KeyboardKey.Escape, KeyCode.Escape),
        (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.LeftShift, KeyCode.Shift),
        (KeyboardKey.RightShift, KeyCode.Shift),
    };

    private static readonly (GamepadButton Button, KeyCode Code)[] s_padButtons =
    {
        (GamepadButton.RightFaceDown, KeyCode.PadA),
        (GamepadButton.RightFaceRight, KeyCode.PadB),
        (GamepadButton.LeftFaceLeft, KeyCode.PadLeft),
        (GamepadButton.LeftFaceRight, KeyCode.PadRight),
        (GamepadButton.LeftFaceUp, KeyCode.PadUp),
        (GamepadButton.LeftFaceDown, KeyCode.PadDown),
        (GamepadButton.LeftTrigger1, KeyCode.PadLeftShoulder),
        (GamepadButton.RightTrigger1, KeyCode.PadRightShoulder),
        (GamepadButton.MiddleRight, KeyCode.PadStart),
    };

    private readonly PointerTracker _pointer = new();
    private readonly List<KeyboardKey> _pressed = new();
    private GlfwPointerHook? _pointerEvents;

    /// <summary>Where the viewport sits in the window; the host keeps it current.</summary>
    public Letterbox Viewport { get; set; }

    /// <summary>Asks the open window for its mouse events one by one; without them the button is sampled once a frame.</summary>
    public void ConnectPointerEvents(Log log) =>
        _pointerEvents ??= GlfwPointerHook.TryInstall(_pointer, Raylib.GetMousePosition(), log);

    /// <summary>Lets go of the window's mouse events; call it while the window is still open.</summary>
    public void Dispose()
    {
        _pointerEvents?.Dispose();
        _pointerEvents = null;
    }

    /// <summary>
    /// Takes the keys pressed since the last frame from raylib's queue; the queue keeps a press that was
    /// released again before the frame, which raylib's key state forgets. True when F11 was among them.
    /// </summary>
    public bool CollectKeys()
    {
        _pressed.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _pressed.Add((KeyboardKey)key);
        }

        return _pressed.Contains(KeyboardKey.F11);
    }

    public void Poll(InputFrame frame, double gameTime)
    {
        var sample = new PointerSample(
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.GetMousePosition(),
            Raylib.IsCursorOnScreen(),
            Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
        _pointer.Fill(frame, sample, Viewport);

        frame.BackPressed = _pressed.Contains(KeyboardKey.Escape);
        frame.Wheel = Raylib.GetMouseWheelMove();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            frame.TypedCodePoints.Add(c);
        }

        foreach (var (key, edit) in s_editKeys)
        {
            if (_pressed.Contains(key) || Raylib.IsKeyPressedRepeat(key))
            {
                frame.EditKeys.Add(edit);
            }
        }

        PollPlayKeys(frame);

        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if ((control && _pressed.Contains(KeyboardKey.V)) || (shift && _pressed.Contains(KeyboardKey.Insert)))
        {
            frame.EditKeys.Add(EditKey.Paste);
            frame.PastedText = Raylib.GetClipboardText_() ?? "";
        }
    }

    private void PollPlayKeys(InputFrame frame)
    {
        frame.HeldKeys.Clear();
        foreach (var (key, code) in s_playKeys)
        {
            if (Raylib.IsKeyDown(key))
            {
                frame.HeldKeys.Add(code);
            }

            if (_pressed.Contains(key) && !frame.PressedKeys.Contains(code))
            {
                frame.PressedKeys.Add(code);
            }
        }

        if (!Raylib.IsGamepadAvailable(0))
        {
            frame.LeftStick = System.Numerics.Vector2.Zero;
            return;
        }

        foreach (var (button, code) in s_padButtons)
        {
            if (Raylib.IsGamepadButtonDown(0, button))
            {
                frame.HeldKeys.Add(code);
            }

            if (Raylib.IsGamepadButtonPressed(0, button))
            {
                frame.PressedKeys.Add(code);
            }
        }

        // The pad reports y down; the game's y is up.
        frame.LeftStick = new System.Numerics.Vector2(
            Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
    }
}
