using System.Numerics;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;
using CandyCarve.Platform.UI.Focus;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Platform.UI.Events;

/// <summary>
/// Decides, in the input phase before any Update, what each finger is over and hands touches to the widgets: the
/// press to the widget under the finger, a click when the release lands on the same widget, drags past
/// <see cref="DragThreshold"/> pixels to the nearest scroll list or slider, the wheel to the list under the pointer,
/// typing to the focused text field, and the keys to the <see cref="Focus"/>. Every component asking <see cref="IsPointerOverUI(int)"/> in a frame gets
/// the same answer. A touch that goes down on a touch-catching graphic belongs to the interface until it ends: each
/// of its phases is claimed (<see cref="Input.Claim"/>) before any Update, so no control also acts on it. One per
/// scene (<see cref="For"/>).
/// </summary>
public sealed class EventSystem : Behaviour, IInputPhase
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private readonly PointerEventData _data = new();
    private IPointerPressHandler? _press;
    private IDragHandler? _drag;
    private bool _dragging;
    private bool _eligibleForClick;
    private int _touchFinger = -1;
    private bool _touchOverUi;
    private bool _touchOwned;

    public EventSystem() => Focus = new FocusNavigator(this);

    /// <summary>The keyboard's and the gamepad's focus on the widgets.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>How far in pixels a finger moves before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object of the topmost touch-catching graphic under the pointer (hovering or held), this frame.</summary>
    public GameObject? HoveredObject { get; private set; }

    /// <summary>Whether the pointer (hovering or held) is over a touch-catching graphic, this frame.</summary>
    public bool IsPointerOverAnyUI { get; private set; }

    public InputField? FocusedField { get; private set; }

    /// <summary>The scene's event system, made on first use.</summary>
    public static EventSystem For(Scene scene) => scene.GetSingleInstance<EventSystem>();

    /// <summary>True when the finger with this id touched a touch-catching graphic in this frame's input.</summary>
    public bool IsPointerOverUI(int fingerId) => _touchOverUi && _touchFinger == fingerId;

    /// <summary>The topmost touch-catching graphic at a screen point, with the layout made current first.</summary>
    public Graphic? RaycastAt(Vector2 screenPoint)
    {
        PrepareCanvases();
        return UiRaycaster.Raycast(_ordered, screenPoint);
    }

    /// <summary>Gives the keyboard to a text field, or to nobody.</summary>
    public void SetFocus(InputField? field)
    {
        if (field is not null && !field.IsInteractable())
        {
            field = null;
        }

        if (field == FocusedField)
        {
            return;
        }

        var old = FocusedField;
        FocusedField = field;
        old?.OnFocusChanged(false);
        field?.OnFocusChanged(true);
    }

    void IInputPhase.ProcessInput()
    {
        PrepareCanvases();
        var input = Input;
        _touchFinger = -1;
        _touchOverUi = false;
        Graphic? touchHit = null;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            touchHit = UiRaycaster.Raycast(_ordered, touch.Position);
            _touchFinger = touch.FingerId;
            _touchOverUi = touchHit is not null;
            ClaimIfOwned(input, touch, touchHit);
            HandleTouch(touch, touchHit);
        }
        else if (_press is not null || _dragging)
        {
            EndPress(click: false, releaseHit: null);
        }

        var hoverHit = input.HoverPosition is { } hover ? UiRaycaster.Raycast(_ordered, hover) : touchHit;
        HoveredObject = hoverHit?.GameObject;
        IsPointerOverAnyUI = hoverHit is not null;
        Screen.WantsHandCursor = UiRaycaster.FindUp<Selectable>(HoveredObject)?.IsInteractable() ?? false;

        if (input.WheelDelta != 0f)
        {
            var target = UiRaycaster.FindUp<IScrollHandler>(UiRaycaster.Raycast(_ordered, input.PointerPosition)?.GameObject);
            if (target is not null)
            {
                _data.ScrollDelta = input.WheelDelta;
                _data.Position = input.PointerPosition;
                Dispatch(target, "scroll", static (t, d) => t.OnScroll(d));
            }
        }

        if (FocusedField is { } field)
        {
            if (!field.IsActiveAndEnabled)
            {
                SetFocus(null);
            }
            else if (input.TypedText.Length > 0 || input.EditKeys.Count > 0)
            {
                var typed = input.TypedText;
                var keys = input.EditKeys;
                var pasted = input.PastedText;
                Dispatch(field, "typing", (f, _) => f.ProcessTyping(typed, keys, pasted));
            }
        }

        Focus.Process(input, _ordered, Time.UnscaledDeltaTime);
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    private void ClaimIfOwned(Input input, Touch touch, Graphic? hit)
    {
        if (touch.Phase == TouchPhase.Began)
        {
            _touchOwned = hit is not null;
        }

        if (!_touchOwned)
        {
            return;
        }

        input.Claim(touch.FingerId);
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            _touchOwned = false;
        }
    }

    private void HandleTouch(Touch touch, Graphic? hit)
    {
        _data.FingerId = touch.FingerId;
        _data.Position = touch.Position;
        _data.Delta = touch.DeltaPosition;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (_press is not null || _dragging)
                {
                    EndPress(click: false, releaseHit: null);
                }

                _press = UiRaycaster.FindUp<IPointerPressHandler>(hit?.GameObject);
                _drag = UiRaycaster.FindUp<IDragHandler>(hit?.GameObject);
                _dragging = false;
                _eligibleForClick = true;
                _data.PressPosition = touch.Position;
                _data.PressCamera = hit?.GetComponentInParent<Canvas>()?.EventCamera;
                SetFocus(UiRaycaster.FindUp<InputField>(hit?.GameObject));
                if (_press is not null)
                {
                    Dispatch(_press, "press", static (t, d) => t.OnPointerDown(d));
                }

                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (_drag is not null && !_dragging && Vector2.Distance(touch.Position, _data.PressPosition) >= DragThreshold)
                {
                    _dragging = true;
                    if (_press is not null && !ReferenceEquals(_press, _drag))
                    {
                        // The finger is scrolling, not pressing: the widget it went down on lets go without a click.
                        Dispatch(_press, "release", static (t, d) => t.OnPointerUp(d));
                        _press = null;
                    }

                    _eligibleForClick = false;
                    Dispatch(_drag, "drag start", static (t, d) => t.OnBeginDrag(d));
                }

                if (_dragging && _drag is not null && touch.Phase == TouchPhase.Moved)
                {
                    Dispatch(_drag, "drag", static (t, d) => t.OnDrag(d));
                }

                break;
            case TouchPhase.Ended:
                EndPress(click: true, releaseHit: hit);
                break;
            case TouchPhase.Canceled:
                EndPress(click: false, releaseHit: hit);
                break;
        }
    }

    private void EndPress(bool click, Graphic? releaseHit)
    {
        var press = _press;
        var drag = _dragging ? _drag : null;
        _press = null;
        _drag = null;
        _dragging = false;
        if (press is not null)
        {
            Dispatch(press, "release", static (t, d) => t.OnPointerUp(d));
            if (click && _eligibleForClick && ReferenceEquals(UiRaycaster.FindUp<IPointerPressHandler>(releaseHit?.GameObject), press))
            {
                Dispatch(press, "click", static (t, d) => t.OnPointerClick(d));
            }
        }

        if (drag is not null)
        {
            Dispatch(drag, "drag end", static (t, d) => t.OnEndDrag(d));
        }

        _eligibleForClick = false;
    }

    private void Dispatch<T>(T target, string what, Action<T, PointerEventData> call)
    {
        try
        {
            call(target, _data);
        }
        catch (Exception e)
        {
            var name = target is Component { IsAttached: true } c ? $"{c.GetType().Name} on '{c.Name}'" : typeof(T).Name;
            Log.Exception($"UI {what} of {name}", e);
        }
    }

    private void PrepareCanvases()
    {
        _canvases.RemoveAll(static c => !c.IsAttached || c.IsDestroyed);
        _ordered.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                try
                {
                    canvas.Prepare();
                }
                catch (Exception e)
                {
                    Log.Exception($"Layout of canvas '{canvas.Name}'", e);
                }

                _ordered.Add(canvas);
            }
        }

        _ordered.Sort(static (a, b) =>
        {
            var orderA = ((IOverlayRenderer)a).OverlayOrder;
            var orderB = ((IOverlayRenderer)b).OverlayOrder;
            return orderA != orderB ? orderA.CompareTo(orderB) : a.CreationIndex.CompareTo(b.CreationIndex);
        });
    }
}
