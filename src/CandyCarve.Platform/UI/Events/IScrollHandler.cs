namespace CandyCarve.Platform.UI.Events;

/// <summary>A widget that reacts to the mouse wheel over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}
