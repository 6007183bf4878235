namespace CandyCarve.Platform.UI.Events;

/// <summary>A widget that reacts to a finger going down on it, coming up, and to a click (down and up on it).</summary>
public interface IPointerPressHandler
{
    void OnPointerDown(PointerEventData data);

    void OnPointerUp(PointerEventData data)
    {
    }

    void OnPointerClick(PointerEventData data)
    {
    }
}
