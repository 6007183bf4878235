using System.Globalization;
using CandyCarve.Game;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Tweening;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Play;

/// <summary>
/// The power gauge: the second step of every drill. A knob sweeps back and forth along a slider and a hit zone
/// sits at a random spot along it, placed anew every time the gauge is shown. A tap anywhere while the knob is
/// inside the zone drills; outside it fails the stage. The gauge hides itself on the tap, which it claims: a tap
/// the interface claimed is no tap on the gauge, and no control after it in the frame acts on it again. Space, Enter
/// or the gamepad's A is a tap as well.
/// </summary>
public sealed class PowerControlller : Behaviour, IGameLayer
{
    public const float SweepSeconds = 2.5f;

    private float _zoneMin;
    private float _zoneMax = 1f;
    private float _sliderWidth;
    private float _zoneWidth;
    private GameManager? _gameManager;
    private readonly PlayKeysHold _keys = new();

    // The sweep's callbacks, made once: the gauge starts a sweep every few seconds for as long as it shows.
    private Action<float>? _updateSlide;
    private Action? _nextSlide;

    /// <summary>The gauge; its minimum is 0 and its knob travels its full width.</summary>
    public Slider? slider { get; init; }

    /// <summary>The hit zone, anchored at the gauge's centre with its pivot at its own centre.</summary>
    public RectTransform? _safeArea { get; init; }

    public float ZoneMin => _zoneMin;

    public float ZoneMax => _zoneMax;

    public void Run(GameManager manager)
    {
        _gameManager = manager;
        if (GameObject.ActiveSelf)
        {
            // Back from a pause: the gauge was never hidden, so it starts over as if shown anew, with a new zone.
            Tween.CancelAll(GameObject);
            StartGauge();
        }
        else
        {
            GameObject.SetActive(true);
        }

        _keys.Want(this, true);
    }

    public void Reset()
    {
        Tween.CancelAll(GameObject);
        GameObject.SetActive(false);
    }

    /// <summary>One sweep of the knob to the far end; it is also the sweep's own completion.</summary>
    public void NextSlide()
    {
        if (slider is null)
        {
            return;
        }

        var from = slider.MinValue;
        var to = slider.MaxValue;
        if (slider.Value == slider.MaxValue)
        {
            (from, to) = (to, from);
        }

        Tween.Value(GameObject, from, to, SweepSeconds, Ease.InOutExpo, _updateSlide ??= UpdateSlide, _nextSlide ??= NextSlide);
    }

    public void UpdateSlide(float value)
    {
        if (slider is not null)
        {
            slider.Value = value;
        }
    }

    public bool IsInZone()
    {
        if (slider is null)
        {
            return false;
        }

        var range = slider.MaxValue - slider.MinValue;
        var value = slider.Value;
        return range * _zoneMin <= value && value <= range * _zoneMax;
    }

    /// <summary>Where the zone's centre may lie, given the measured widths: P is drawn from [-whole part of half, half].</summary>
    public static (float Lowest, float Highest) ZoneOffsetRange(float sliderWidth, float zoneWidth)
    {
        var half = (sliderWidth - zoneWidth) * 0.5f;
        return (-MathF.Truncate(half), half);
    }

    protected override void OnEnable() => StartGauge();

    /// <summary>Starts a sweep and places the hit zone at a random spot along the gauge.</summary>
    private void StartGauge()
    {
        NextSlide();
        if (slider is null || _safeArea is null)
        {
            return;
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(slider.RectTransform);
        _sliderWidth = slider.RectTransform.Rect.Width;
        _zoneWidth = _safeArea.Rect.Width;
        var half = (_sliderWidth - _zoneWidth) * 0.5f;
        var (lowest, highest) = ZoneOffsetRange(_sliderWidth, _zoneWidth);
        var p = Random.Range(lowest, highest);
        _safeArea.AnchoredPosition = _safeArea.AnchoredPosition with { X = p };
        _zoneMin = (p + half) / _sliderWidth;
        _zoneMax = (p + half + _zoneWidth) / _sliderWidth;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "!!! P={0} MIN={1} MAX={2} !!!", p, _zoneMin, _zoneMax));
    }

    protected override void OnDisable()
    {
        Tween.CancelAll(GameObject);
        _keys.Dispose();
    }

    protected override void Update()
    {
        var keysOpen = _gameManager is { Status: GameStatus.Power } manager && !manager.StopTime();
        _keys.Want(this, keysOpen);

        // The gauge sweeps on under the pause screen; a tap that reaches it in the frame play was paused (the back
        // key and a tap together) must not judge the charge.
        if (_gameManager is { Status: not GameStatus.Power })
        {
            return;
        }

        if (!TouchTapped() && !(keysOpen && KeyTapped()))
        {
            return;
        }

        var hit = IsInZone();
        GameObject.SetActive(false);
        _gameManager?.SetStatus(hit ? GameStatus.Drill : GameStatus.Fail);
    }

    private bool TouchTapped()
    {
        if (Input.TouchCount == 0)
        {
            return false;
        }

        var touch = Input.GetTouch(0);
        return touch.Phase == TouchPhase.Began && Input.Claim(touch.FingerId);
    }

    private bool KeyTapped() => Input.FirstFreeKeyDown(PlayKeysHold.TapKeys) is { } key && Input.ClaimKey(key);
}
