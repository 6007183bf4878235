namespace CandyCarve.Platform.Inputs;

/// <summary>The editing keys a text field reacts to.</summary>
public enum EditKey
{
    Backspace,
    Delete,
    Enter,
    Left,
    Right,
    Home,
    End,
    Paste,
}
