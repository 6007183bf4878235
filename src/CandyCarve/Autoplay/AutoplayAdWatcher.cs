using CandyCarve.LocalServices.Ads;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;
using CandyCarve.Services.Ads;

namespace CandyCarve.Autoplay;

/// <summary>
/// The autoplayer's eyes for ads: while a full-screen ad covers the game it keeps running (the rest of the game
/// stands still) and taps the ad's close button as soon as it shows, through the same touch input a person uses.
/// A rewarded ad's close button shows only after its countdown, so a rewarded ad is always watched to its end.
/// A finger the ad caught pressed is lifted first, and a close that did not take is tapped again.
/// </summary>
public sealed class AutoplayAdWatcher : Behaviour
{
    /// <summary>How long the ad may stay after a tap on its close button before the button is tapped again.</summary>
    public const float RetapSeconds = 1f;

    private IDisposable? _keepRunning;
    private FullScreenAdSession? _tapped;
    private double _tappedAt;

    public ProgramInputSource? _input { get; init; }

    public HouseAds? _ads { get; init; }

    public static AutoplayAdWatcher Add(Scene scene, ProgramInputSource input, HouseAds ads) =>
        new GameObject(scene, nameof(AutoplayAdWatcher)).AddComponent(new AutoplayAdWatcher { _input = input, _ads = ads });

    protected override void Awake() => _keepRunning = Engine.Suspension.KeepRunning(GameObject);

    protected override void Update()
    {
        if (_input is null || _ads?.Session is not { } session || !_input.IsIdle
            || (session == _tapped && Time.UnscaledNow - _tappedAt < RetapSeconds))
        {
            return;
        }

        if (Input.TouchCount > 0 || _input.IsHeld)
        {
            // A drag the ad cut short: the autoplayer stands still under the ad and cannot lift its finger.
            _input.Up();
            return;
        }

        if (_ads.CloseButtonScreenPoint is not { } point)
        {
            return;
        }

        Log.Info(session.IsRewarded ? "Autoplay: the rewarded ad was watched to its end; closing it" : "Autoplay: closing the ad");
        _input.Down(point);
        _input.Up(point);
        _tapped = session;
        _tappedAt = Time.UnscaledNow;
    }

    protected override void OnDestroy()
    {
        _keepRunning?.Dispose();
        _keepRunning = null;
    }
}
