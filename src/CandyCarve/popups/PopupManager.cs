using CandyCarve.Platform;

namespace CandyCarve;

// Placeholder surface until the popup service lands with the interface layer.
public sealed class PopupManager : Behaviour
{
    public static PopupManager? instance => Scene.Current?.FindObjectOfType<PopupManager>();

    public void ShowLoadingScreen(string text)
    {
    }

    public void HidePopup()
    {
    }

    public void ShowPopup(string text, string label0, string label1, string label2, Action<int>? callback)
    {
    }
}
