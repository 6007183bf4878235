using CandyCarve.Platform.Logging;
using CandyCarve.Platform.UI.Events;

namespace CandyCarve.Platform.UI.Widgets;

/// <summary>A button: a click is a press and a release that both land on it while it is interactable.</summary>
public sealed class Button : Selectable
{
    public Button() => OnClick = new UiEvent(this);

    public UiEvent OnClick { get; }

    public override void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    /// <summary>Clicks the button from code (an autoplayer, a keyboard shortcut), if it is interactable.</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
        else
        {
            Log.Warning($"Button '{Name}' pressed from code while not interactable; nothing happens.");
        }
    }
}
