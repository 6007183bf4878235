namespace CandyCarve.Platform.Inputs;

/// <summary>The keyboard keys and gamepad buttons the game plays with (the gamepad's are those of the first pad).</summary>
public enum KeyCode
{
    Left,
    Right,
    Up,
    Down,
    Space,
    Enter,
    Escape,
    Tab,
    Shift,

    /// <summary>The gamepad's lower face button: presses, taps and releases.</summary>
    PadA,

    /// <summary>The gamepad's right face button: back.</summary>
    PadB,
    PadLeft,
    PadRight,
    PadUp,
    PadDown,

    /// <summary>The left shoulder button: the focus goes back, as Shift+Tab.</summary>
    PadLeftShoulder,

    /// <summary>The right shoulder button: the focus goes on, as Tab.</summary>
    PadRightShoulder,

    /// <summary>The menu button: back, as on the pause key of a console.</summary>
    PadStart,
}
