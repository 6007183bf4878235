using System.Numerics;

namespace CandyCarve.Desktop.Inputs;

/// <summary>
/// The mouse as the window saw it since the last frame: the left button now, whether it went down since then,
/// the cursor in window pixels (y down) and the window's focus.
/// </summary>
public readonly record struct PointerSample(bool ButtonDown, bool Pressed, Vector2 Position, bool CursorOnWindow, bool Focused);
