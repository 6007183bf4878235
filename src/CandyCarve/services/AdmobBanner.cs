using CandyCarve.Platform;
using CandyCarve.Platform.UI;

namespace CandyCarve;

/// <summary>The one banner at the bottom of the screen, and how much room it takes from the screens.</summary>
public sealed class AdmobBanner : Behaviour
{
    public static AdmobBanner Instance => SingleInstance.Of<AdmobBanner>();

    /// <summary>Raised each time the banner finishes loading.</summary>
    public event Action? Resize;

    public bool IsLoaded { get; private set; }

    public void Initialize()
    {
    }

    public void Show()
    {
    }

    public void Hide()
    {
    }

    public Rect GetBannerRect() => default;

    /// <summary>The banner's height in the UI units of a canvas with these scaling settings; 0 without a banner.</summary>
    public static float CalculateCanvasBannerSize(CanvasScaler? scaler) => 0f;

    internal void RaiseResize() => Resize?.Invoke();
}
