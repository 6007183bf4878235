using System.Numerics;
using CandyCarve.Game;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Play;

namespace CandyCarve.Autoplay;

/// <summary>
/// Plays whatever stage is being played through the same touch input a person uses: it presses, drags so the
/// needle's tip lands on the target and releases; then it taps when the gauge's knob will be inside the zone.
/// It can be told to release the needle out of reach on one target, to try the fail path. It keeps its hands off
/// while something covers the candy (a popup, the resume countdown, an ad).
/// </summary>
public sealed class Autoplayer : Behaviour
{
    private const int DragSteps = 4;

    private float _lastKnob = float.NaN;
    private int _aimsStarted;

    /// <summary>The finger the autoplayer presses with, shared with the other parts of the autoplayer.</summary>
    public AutoplayFinger? _finger { get; init; }

    public GameManager? _gameManager { get; init; }

    public AimControlller? _aimController { get; init; }

    public PowerControlller? _powerController { get; init; }

    /// <summary>Release the needle out of reach on this target (counted from 1 in each stage); null never misses.</summary>
    public int? _missTarget { get; init; }

    /// <summary>Where the finger goes down for a drag or a tap: low in the middle, clear of the buttons.</summary>
    public Vector2 PressPoint => new(Screen.Width * 0.5f, Screen.Height * 0.42f);

    protected override void Update()
    {
        if (_finger is null || _gameManager is null)
        {
            return;
        }

        // The knob's speed is measured between two frames in a row with the hands free.
        if (!_finger.IsFree || _gameManager.Status != GameStatus.Power)
        {
            _lastKnob = float.NaN;
        }

        if (!_finger.IsFree)
        {
            return;
        }

        switch (_gameManager.Status)
        {
            case GameStatus.Ready or GameStatus.StageSelect:
                _aimsStarted = 0;
                break;
            case GameStatus.Aim when _aimController is { IsActive: true, IsTracking: false } && !IsCandyCovered():
                PlanDrag();
                break;
            case GameStatus.Power when _powerController is { } power && power.GameObject.ActiveInHierarchy:
                if (IsCandyCovered())
                {
                    _lastKnob = float.NaN;
                }
                else
                {
                    TapWhenInZone(power);
                }

                break;
        }
    }

    private void PlanDrag()
    {
        if (_aimController?.NeedlePosition is not { } needle || Scene.MainCamera is not { } camera)
        {
            return;
        }

        _aimsStarted++;
        var target = _aimController.TargetPosition;
        if (_missTarget == _aimsStarted)
        {
            target += new Vector3(GameConst.AimTolerance * 4f, 0f, 0f);
        }

        var pixelsPerUnit = 1f / camera.UnitsPerPixel;
        var delta = new Vector2(target.X - needle.X, target.Y - needle.Y) * pixelsPerUnit;
        _finger!.Drag(PressPoint, PressPoint + delta, DragSteps);
    }

    private void TapWhenInZone(PowerControlller power)
    {
        if (power.slider is not { } slider)
        {
            return;
        }

        // The tap is seen next frame, after the knob has moved once more: aim for where it will be. Its speed is
        // known only after a frame of watching it (at the start of the gauge, or after a popup stood in front).
        var knob = slider.Value;
        var last = _lastKnob;
        _lastKnob = knob;
        if (float.IsNaN(last))
        {
            return;
        }

        var step = knob - last;
        var next = knob + step;
        var range = slider.MaxValue - slider.MinValue;
        var low = range * power.ZoneMin;
        var high = range * power.ZoneMax;
        var margin = (high - low) * 0.2f;
        if (next < low + margin || next > high - margin)
        {
            return;
        }

        _finger!.Tap(PressPoint);
        _lastKnob = float.NaN;
    }

    /// <summary>True when a press where the finger goes down would land on the interface instead of the candy.</summary>
    private bool IsCandyCovered() => EventSystem.For(Scene).RaycastAt(PressPoint) is not null;
}
