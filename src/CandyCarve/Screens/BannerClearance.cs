using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Services.Ads;

namespace CandyCarve.Screens;

/// <summary>
/// Keeps the lower edge of a screen's rectangle just above the banner, so nothing the player needs lies behind
/// it; every screen that makes room for the banner does it through this. A screen that follows the banner raises
/// its edge once the banner has loaded (at once when it already has, else when it loads while the screen shows) and
/// keeps it while none shows; a screen that reserves the room ends above where the banner will be from its first
/// frame, so nothing on it moves under the pointer when the banner arrives. A rectangle that keeps its height is
/// lifted whole, its top edge by the same room.
/// </summary>
public sealed class BannerClearance : Behaviour
{
    /// <summary>How far above the banner the rectangle ends, in canvas units.</summary>
    public const float Gap = 10f;

    private IDisposable? _waiting;
    private bool _isRaised;

    public RectTransform? _rect { get; init; }

    /// <summary>Keep the banner's room free from the first frame instead of waiting for the banner to load.</summary>
    public bool _reserveRoom { get; init; }

    /// <summary>Move the top edge up with the lower one, so the rectangle keeps its height.</summary>
    public bool _keepHeight { get; init; }

    public bool IsRaised => _isRaised;

    protected override void OnEnable()
    {
        if (_isRaised)
        {
            return;
        }

        var banner = AdmobBanner.Instance;
        if (_reserveRoom)
        {
            Raise(AdmobBanner.CalculateCanvasBannerRoom(Scaler));
            return;
        }

        if (banner.IsLoaded)
        {
            RaiseAboveBanner();
            return;
        }

        _waiting ??= banner.SubscribeResize(RaiseAboveBanner);
    }

    protected override void OnDisable() => StopWaiting();

    protected override void OnDestroy() => StopWaiting();

    private CanvasScaler? Scaler => GetComponentInParent<CanvasScaler>();

    private void RaiseAboveBanner() => Raise(AdmobBanner.CalculateCanvasBannerSize(Scaler));

    private void Raise(float bannerHeight)
    {
        if (_rect is null)
        {
            Log.Error($"BannerClearance on '{Name}' has no rectangle to raise above the banner.");
        }
        else
        {
            var room = bannerHeight + Gap;
            if (_keepHeight)
            {
                _rect.OffsetMax = _rect.OffsetMax with { Y = _rect.OffsetMax.Y + room };
            }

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
