namespace CandyCarve.Platform.Inputs.Script;

/// <summary>What a line of an input script does.</summary>
public enum ScriptEventKind
{
    /// <summary>The pointer goes down (a press) at a point inside the viewport.</summary>
    Down,

    /// <summary>The pointer moves, held or hovering.</summary>
    Move,

    /// <summary>The pointer is released at a point, inside the viewport or not.</summary>
    Up,

    /// <summary>The back key is pressed.</summary>
    Back,

    /// <summary>The window loses the focus (the player switches to another window).</summary>
    Unfocus,

    /// <summary>The window gets the focus back (the player comes back to it).</summary>
    Focus,

    /// <summary>A key or gamepad button goes down and stays held.</summary>
    KeyDown,

    /// <summary>A held key or gamepad button is let go.</summary>
    KeyUp,

    /// <summary>A key or gamepad button is pressed and let go within one frame.</summary>
    KeyPress,

    /// <summary>The gamepad's left stick leans to (x, y), each -1 to 1 with y up, until the next stick line.</summary>
    Stick,
}
