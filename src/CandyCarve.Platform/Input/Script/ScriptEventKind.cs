namespace CandyCarve.Platform;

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
}
