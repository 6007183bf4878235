namespace CandyCarve.Platform.UI;

/// <summary>A widget that reacts to the mouse wheel over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}
