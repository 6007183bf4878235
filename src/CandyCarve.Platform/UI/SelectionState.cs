/*
 * Four mutually exclusive states; a field left unset holds Normal.
 */
namespace CandyCarve.Platform.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
