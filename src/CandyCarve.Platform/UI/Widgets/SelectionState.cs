/*
 * Tells apart the interaction states by which Selectable picks its graphic's tint.
 */
namespace CandyCarve.Platform.UI.Widgets;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
