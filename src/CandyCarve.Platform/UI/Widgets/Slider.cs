/*
 * Turns presses and drags into a number within a range and shows it by moving anchors. Pointer
 * input passes through NormalizedValue to Value, and all value changes end in Set, which clamps,
 * stores, redraws and then notifies. SetValueWithoutNotify takes the same path but raises no
 * event. Press state and the interactable check come from Selectable.
 */
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.UI.Widgets;

/// <summary>
/// A horizontal slider. The fill's right anchor and the knob's anchors follow the value's fraction of the range, so
/// the knob's centre travels the full width of its parent (the slider itself, by default). A slider that is not
/// interactable only shows its value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public Slider() => OnValueChanged = new UiEvent<float>(this);

    public UiEvent<float> OnValueChanged { get; }

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // Reassigning the value clamps it to the new range and notifies listeners if that
            // changes it. From range 0 to 1 and value 0, setting MinValue to 5 gives 1; setting
            // MaxValue to 10 then gives 5, so two events are raised.
            Value = _value;
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value's fraction of the range, 0 at the minimum.</summary>
    public float NormalizedValue
    {
        // Equal ends would divide by zero, so an empty range counts as fraction 0.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsPointerDown)
        {
            SetFromPointer(data);
        }
    }

    public void OnBeginDrag(PointerEventData data)
    {
    }

    public void OnDrag(PointerEventData data)
    {
        // Interactability is checked again because it can be switched off while the finger is
        // still down.
        if (IsPointerDown && IsInteractable())
        {
            SetFromPointer(data);
        }
    }

    public void OnEndDrag(PointerEventData data)
    {
    }

    /// <summary>Moves the fill and the knob to the value.</summary>
    public void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect is { IsDestroyed: false } fill)
        {
            fill.AnchorMin = fill.AnchorMin with { X = 0f };
            fill.AnchorMax = fill.AnchorMax with { X = n };
        }

        if (HandleRect is { IsDestroyed: false } handle)
        {
            handle.AnchorMin = handle.AnchorMin with { X = n };
            handle.AnchorMax = handle.AnchorMax with { X = n };
        }
    }

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Slider '{Name}': value {value} ignored.");
            return;
        }

        // Math.Clamp throws when its minimum exceeds its maximum, so the ends are sorted first;
        // this also permits a reversed range.
        var low = Math.Min(_min, _max);
        var high = Math.Max(_min, _max);
        var clamped = Math.Clamp(value, low, high);
        var changed = clamped != _value;
        _value = clamped;
        UpdateVisuals();
        if (changed && notify)
        {
            // Raised last, so listeners already read the new value and see the moved knob.
            OnValueChanged.Invoke(clamped);
        }
    }

    private void SetFromPointer(PointerEventData data)
    {
        var track = HandleRect?.ParentRect ?? RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, data.Position, data.PressCamera, out var local))
        {
            return;
        }

        var rect = track.Rect;
        if (rect.Width <= 0f)
        {
            return;
        }

        // The setter clamps, so a pointer beyond the track gives an end value. With XMin -100 and
        // width 200, a local X of 50 gives 0.75.
        NormalizedValue = (local.X - rect.XMin) / rect.Width;
    }
}
