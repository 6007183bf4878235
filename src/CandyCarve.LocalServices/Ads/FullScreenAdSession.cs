namespace CandyCarve.LocalServices.Ads;

/// <summary>
/// One showing of a full-screen ad, as the screen that draws it follows it: an interstitial's close button
/// appears after <see cref="InterstitialCloseDelay"/> seconds; a rewarded ad counts down
/// <see cref="RewardSeconds"/> seconds, during which it can only be skipped (no reward), then shows its close
/// button, and closing it then pays the reward. The drawing screen advances it by real frame time.
/// </summary>
public sealed class FullScreenAdSession
{
    public const float InterstitialCloseDelay = 2f;

    public const float RewardSeconds = 5f;

    private readonly Action<bool> _onClosed;
    private readonly Action? _onCloseShown;

    /// <param name="onCloseShown">Called once, in the moment the close button comes up.</param>
    public FullScreenAdSession(bool rewarded, string adUnitId, Action<bool> onClosed, Action? onCloseShown = null)
    {
        IsRewarded = rewarded;
        AdUnitId = adUnitId;
        _onClosed = onClosed;
        _onCloseShown = onCloseShown;
    }

    public bool IsRewarded { get; }

    public string AdUnitId { get; }

    /// <summary>Seconds the ad has been on screen.</summary>
    public float Elapsed { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>Whether the close button shows: an interstitial's after its delay, a rewarded ad's once the reward is ready.</summary>
    public bool CloseButtonShown => IsRewarded ? RewardReady : Elapsed >= InterstitialCloseDelay;

    /// <summary>A rewarded ad still counting down can be skipped, giving up the reward.</summary>
    public bool CanSkip => IsRewarded && !RewardReady && !IsClosed;

    public bool RewardReady => IsRewarded && Elapsed >= RewardSeconds;

    /// <summary>The whole seconds left on a rewarded ad's countdown (5, 4, ... 1, then 0).</summary>
    public int CountdownSeconds => IsRewarded ? Math.Max(0, (int)MathF.Ceiling(RewardSeconds - Elapsed - 1e-4f)) : 0;

    public void Advance(float seconds)
    {
        if (!IsClosed && float.IsFinite(seconds) && seconds > 0f)
        {
            var hidden = !CloseButtonShown;
            Elapsed += seconds;
            if (hidden && CloseButtonShown)
            {
                _onCloseShown?.Invoke();
            }
        }
    }

    /// <summary>The close button: closes once it shows; true when the ad closed.</summary>
    public bool Close() => CloseButtonShown && End();

    /// <summary>The skip button of a rewarded ad still counting down: closes it without the reward.</summary>
    public bool Skip() => CanSkip && End();

    /// <summary>The back key does what the close control on screen does, and nothing while none shows.</summary>
    public bool Back() => Close() || Skip();

    /// <summary>The screen showing the ad went away: the ad ends without a reward, whatever it allowed.</summary>
    public void Abandon()
    {
        if (!IsClosed)
        {
            IsClosed = true;
            _onClosed(false);
        }
    }

    private bool End()
    {
        if (IsClosed)
        {
            return false;
        }

        IsClosed = true;
        _onClosed(RewardReady);
        return true;
    }
}
