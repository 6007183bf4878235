using System.Numerics;
using CandyCarve.Content.Art;
using CandyCarve.LocalServices.Ads;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Services.Ads;

/// <summary>
/// Draws the local ad network's house ads on the topmost canvas: the banner strip along the bottom of the safe
/// area and the full-screen interstitial and rewarded ads, which catch every touch. It keeps running while the
/// game stands still under a full-screen ad: it counts the ad's time, shows the close and skip controls when the
/// ad allows them and answers the back key (its layer takes the keys while it shows).
/// </summary>
public sealed class HouseAds : Behaviour, IAdPresenter
{
    private IDisposable? _keepRunning;
    private FullScreenAdSession? _session;
    private IBannerAd? _banner;
    private Sprite? _sheetShown;
    private readonly PaintedAhead<HouseAdCreative> _sheetAhead = new();
    private int _shown;

    public IReadOnlyList<HouseAdCreative> _creatives { get; init; } = [];

    public CanvasScaler? _scaler { get; init; }

    public RectTransform? _bannerStrip { get; init; }

    public Image? _bannerIcon { get; init; }

    public Text? _bannerHeadline { get; init; }

    public GameObject? _fullScreen { get; init; }

    public RectTransform? _candy { get; init; }

    public Image? _candySheet { get; init; }

    public Image? _candyTin { get; init; }

    public Text? _headline { get; init; }

    public Text? _rewardLine { get; init; }

    public GameObject? _countdown { get; init; }

    public Text? _countdownText { get; init; }

    public Button? _closeButton { get; init; }

    public Button? _skipButton { get; init; }

    public RectTransform? _progressFill { get; init; }

    /// <summary>The full-screen ad on screen now, if any.</summary>
    public FullScreenAdSession? Session => _session;

    /// <summary>The creative the full-screen ad shows now.</summary>
    public HouseAdCreative? CurrentCreative { get; private set; }

    /// <summary>The candy sheet painted for the next full-screen ad, until it opens.</summary>
    internal Sprite? SheetAhead => _sheetAhead.Held;

    public void ShowBanner(IBannerAd banner)
    {
        _banner = banner;
        var creative = Pick(banner is LocalBannerAd local ? local.LoadCount - 1 : 0);
        if (_bannerIcon is not null)
        {
            _bannerIcon.Sprite = creative?.Icon.Value;
        }

        if (_bannerHeadline is not null)
        {
            _bannerHeadline.Content = creative?.Headline ?? "";
        }

        _bannerStrip?.GameObject.SetActive(true);
        PlaceBanner();
    }

    public void HideBanner(IBannerAd banner)
    {
        if (_banner == banner)
        {
            _banner = null;
            _bannerStrip?.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Starts painting the candy sheet of the creative the next full-screen ad shows, on the painting workers; it
    /// is kept until that ad opens. Painted as the ad opened, it fell in the frame the next stage is set up in.
    /// </summary>
    public void Preload()
    {
        if (Pick(_shown) is { } next)
        {
            _sheetAhead.Prepare(next, next.PaintSheet);
        }
    }

    public void Present(FullScreenAdSession session)
    {
        _session = session;
        CurrentCreative = Pick(_shown++);
        if (CurrentCreative is { } creative)
        {
            LetSheetGo();
            _sheetShown = _sheetAhead.Take(creative) ?? creative.PaintSheet();
            if (_candySheet is not null)
            {
                _candySheet.Sprite = _sheetShown;
            }

            if (_candyTin is not null)
            {
                _candyTin.Sprite = creative.Tin.Value;
            }

            if (_headline is not null)
            {
                _headline.Content = creative.Headline;
            }
        }

        _rewardLine?.GameObject.SetActive(session.IsRewarded);
        _progressFill?.Parent?.GameObject.SetActive(session.IsRewarded);
        _fullScreen?.SetActive(true);
        Refresh();
    }

    public void Dismiss(FullScreenAdSession session)
    {
        if (_session == session)
        {
            _session = null;
            _fullScreen?.SetActive(false);
            LetSheetGo();
        }
    }

    /// <summary>Where on the screen, in pixels, the close button is while it shows; null while it does not.</summary>
    public Vector2? CloseButtonScreenPoint => ScreenPointOf(_closeButton);

    /// <summary>Where on the screen the skip button is while it shows.</summary>
    public Vector2? SkipButtonScreenPoint => ScreenPointOf(_skipButton);

    /// <summary>The close button's handler.</summary>
    public void OnClose() => _session?.Close();

    /// <summary>The skip button's handler: a rewarded ad closes without its reward.</summary>
    public void OnSkip() => _session?.Skip();

    /// <summary>The back key on the full-screen ad: what its close or skip control does, nothing while neither shows.</summary>
    public void OnBack() => _session?.Back();

    protected override void Awake() => _keepRunning = Engine.Suspension.KeepRunning(GameObject);

    protected override void Update()
    {
        if (_session is { } session)
        {
            session.Advance(Time.UnscaledDeltaTime);
            if (_session is not null)
            {
                Refresh();
            }
        }

        if (_banner is not null)
        {
            PlaceBanner();
        }
    }

    protected override void OnDestroy()
    {
        // An ad left on screen would hold the game still for good.
        _session?.Abandon();
        _keepRunning?.Dispose();
        _keepRunning = null;
        LetSheetGo();
        _sheetAhead.LetGo();
    }

    private static Vector2? ScreenPointOf(Button? button)
    {
        if (button is null || !button.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        return RectTransformUtility.BoundsIn(button.AsRect(), Matrix4x4.Identity).Center;
    }

    private void LetSheetGo()
    {
        if (_candySheet is not null && _candySheet.Sprite == _sheetShown)
        {
            _candySheet.Sprite = null;
        }

        _sheetShown?.Texture.Dispose();
        _sheetShown = null;
    }

    private HouseAdCreative? Pick(int index) => _creatives.Count == 0 ? null : _creatives[((index % _creatives.Count) + _creatives.Count) % _creatives.Count];

    private void Refresh()
    {
        if (_session is not { } session)
        {
            return;
        }

        _closeButton?.GameObject.SetActive(session.CloseButtonShown);
        _skipButton?.GameObject.SetActive(session.CanSkip);
        _countdown?.SetActive(session.IsRewarded && !session.RewardReady);
        if (_countdownText is not null)
        {
            _countdownText.Content = $"Reward in <b>{session.CountdownSeconds}</b>";
        }

        if (_rewardLine is not null)
        {
            _rewardLine.Content = session.RewardReady ? "<b>Reward unlocked!</b> Close the ad to collect it." : "Watch to the end for your <b>tongue skill</b>.";
        }

        if (_progressFill is not null)
        {
            var progress = Math.Clamp(session.Elapsed / FullScreenAdSession.RewardSeconds, 0f, 1f);
            _progressFill.AnchorMax = new Vector2(progress, 1f);
        }

        if (_candy is not null)
        {
            // A slow bob, counted in real time: the game's own clock stands still under the ad.
            var t = (float)Time.UnscaledNow;
            _candy.LocalRotation = 4f * MathF.Sin(t * 1.3f);
            _candy.AnchoredPosition = new Vector2(0f, 130f + 14f * MathF.Sin(t * 2.1f));
        }
    }

    /// <summary>Sizes the strip to the banner's pixels in this canvas's units, on the bottom of the safe area.</summary>
    private void PlaceBanner()
    {
        if (_banner is not { } banner || _bannerStrip is null)
        {
            return;
        }

        var scale = AdmobBanner.GetCanvasScale(Screen.Width, Screen.Height, _scaler);
        _bannerStrip.AnchorMin = Vector2.Zero;
        _bannerStrip.AnchorMax = new Vector2(1f, 0f);
        _bannerStrip.Pivot = new Vector2(0.5f, 0f);
        _bannerStrip.SizeDelta = new Vector2(0f, banner.HeightInPixels / scale);
        _bannerStrip.AnchoredPosition = new Vector2(0f, Screen.SafeArea.Y / scale);
    }
}
