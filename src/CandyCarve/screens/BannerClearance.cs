using CandyCarve.Platform;
using CandyCarve.Platform.UI;

namespace CandyCarve;

/// <summary>
/// Raises the lower edge of a screen's rectangle to just above the banner once the banner has loaded, so
/// nothing the player needs lies behind it; while no banner shows, the rectangle keeps its edge.
/// </summary>
public sealed class BannerClearance : Behaviour
{
    /// <summary>How far above the banner the rectangle ends, in canvas units.</summary>
    public const float Gap = 10f;

    private IDisposable? _waiting;
    private bool _isRaised;

    public RectTransform? _rect { get; init; }

    public bool IsRaised => _isRaised;

    protected override void OnEnable()
    {
        if (_isRaised)
        {
            return;
        }

        var banner = AdmobBanner.Instance;
        if (banner.IsLoaded)
        {
            Raise();
            return;
        }

        _waiting ??= banner.SubscribeResize(Raise);
    }

    protected override void OnDisable() => StopWaiting();

    protected override void OnDestroy() => StopWaiting();

    private void Raise()
    {
        if (_rect is null)
        {
            Log.Error($"BannerClearance on '{Name}' has no rectangle to raise above the banner.");
        }
        else
        {
            var room = AdmobBanner.CalculateCanvasBannerSize(GetComponentInParent<CanvasScaler>()) + Gap;
            _rect.OffsetMin = _rect.OffsetMin with { Y = room };
        }

        _isRaised = true;
        StopWaiting();
    }

    private void StopWaiting()
    {
        _waiting?.Dispose();
        _waiting = null;
    }
}
