using System.Numerics;

namespace CandyCarve.Platform.UI;

/// <summary>
/// Play without a mouse: a focus that the keys and the gamepad move between the widgets a finger could press now
/// (<see cref="FocusCandidates"/>), drawn as a ring, and a key that presses the focused one. Tab and the right
/// shoulder go on in reading order, Shift+Tab and the left shoulder go back, the arrows, the d-pad and the stick go
/// to the nearest widget in their direction; Enter, Space and A press. The ring shows from the first key on and
/// hides when the mouse is used. A list that clips its items is scrolled so the focused one is in view, and on
/// past its edge when the focus runs off it. While a play control holds the keys (<see cref="HoldPlayKeys"/>),
/// the arrows, the stick and Space are the control's, and Enter and A too unless the ring shows. Every key it acts
/// on is claimed. It works for the event system, in the input phase, after the touches.
/// </summary>
public sealed class FocusNavigator
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.12f;
    private const int HistoryLength = 8;

    private static readonly KeyCode[] s_arrowKeys = { KeyCode.Left, KeyCode.Right, KeyCode.Up, KeyCode.Down };
    private static readonly KeyCode[] s_padKeys = { KeyCode.PadLeft, KeyCode.PadRight, KeyCode.PadUp, KeyCode.PadDown };

    private readonly EventSystem _events;
    private readonly List<(Selectable Widget, Rect Screen)> _candidates = new();
    private readonly List<Selectable> _history = new();
    private int _playHolds;
    private Vector2 _heldDirection;
    private float _heldFor;
    private float _nextRepeat;
    private Vector2? _lastHover;
    private bool _keyboardMode;

    internal FocusNavigator(EventSystem events) => _events = events;

    /// <summary>The widget with the focus while the ring shows; null otherwise.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether a play control holds the arrows, the stick and the tap keys now.</summary>
    public bool PlayKeysHeld => _playHolds > 0;

    /// <summary>
    /// A play control (the needle, the gauge) takes the arrows, the stick and Space, and Enter and A while no ring
    /// shows, until the handle is disposed.
    /// </summary>
    public Subscription HoldPlayKeys()
    {
        if (_playHolds++ == 0)
        {
            // Play takes the keys over: Enter and A tap again instead of pressing what the ring was on.
            Hide();
        }

        return new Subscription(() => _playHolds--);
    }

    /// <summary>Takes the ring away (the mouse was used, or play went on).</summary>
    public void Hide()
    {
        if (Focused is not null)
        {
            Remember(Focused);
        }

        SetFocused(null);
    }

    internal void Process(Input input, IReadOnlyList<Canvas> canvases, float deltaTime)
    {
        if (MouseUsed(input))
        {
            Hide();
            _keyboardMode = false;
        }

        if (Focused is not null && FocusCandidates.VisibleRect(Focused, canvases) is null)
        {
            // What had the focus went away or was covered (a popup opened, a screen closed): the ring moves on.
            Remember(Focused);
            SetFocused(null);
        }

        if (Focused is null && !input.AnyKeyUsed && _heldDirection == Vector2.Zero && !_keyboardMode)
        {
            return;
        }

        var typing = _events.FocusedField is not null && ReferenceEquals(_events.FocusedField, Focused);
        HandleTab(input, canvases);
        HandleDirection(input, canvases, deltaTime, typing);
        HandleSubmit(input, canvases, typing);

        // Someone playing with the keys finds the ring on every screen that comes up, but not over play itself.
        _keyboardMode |= input.AnyKeyUsed;
        if (_keyboardMode && Focused is null && !PlayKeysHeld)
        {
            ShowDefault(canvases);
        }
    }

    private void HandleTab(Input input, IReadOnlyList<Canvas> canvases)
    {
        var backwards = input.GetKeyDown(KeyCode.PadLeftShoulder) || (input.GetKeyDown(KeyCode.Tab) && input.GetKey(KeyCode.Shift));
        var forwards = !backwards && (input.GetKeyDown(KeyCode.PadRightShoulder) || input.GetKeyDown(KeyCode.Tab));
        if (!backwards && !forwards)
        {
            return;
        }

        input.ClaimKey(KeyCode.Tab);
        input.ClaimKey(backwards ? KeyCode.PadLeftShoulder : KeyCode.PadRightShoulder);
        if (Focused is null)
        {
            ShowDefault(canvases);
            return;
        }

        Step(canvases, backwards ? -1 : 1, direction: null);
    }

    private void HandleDirection(Input input, IReadOnlyList<Canvas> canvases, float deltaTime, bool typing)
    {
        var direction = Vector2.Zero;
        var pressed = false;
        var play = PlayKeysHeld;
        for (var i = 0; i < 4; i++)
        {
            var arrowFree = !play && !(typing && i < 2);
            if (arrowFree && (input.GetKey(s_arrowKeys[i]) || input.GetKeyDown(s_arrowKeys[i])) && !input.IsKeyClaimed(s_arrowKeys[i]))
            {
                direction += Unit(i);
                pressed |= input.GetKeyDown(s_arrowKeys[i]);
                input.ClaimKey(s_arrowKeys[i]);
            }

            if (input.GetKey(s_padKeys[i]) || input.GetKeyDown(s_padKeys[i]))
            {
                direction += Unit(i);
                pressed |= input.GetKeyDown(s_padKeys[i]);
                input.ClaimKey(s_padKeys[i]);
            }
        }

        if (direction == Vector2.Zero && !play && input.LeftStick.Length() > 0.5f)
        {
            var stick = input.LeftStick;
            direction = MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
        }

        if (play && Focused is not null && (input.LeftStick != Vector2.Zero || AnyDown(input, s_arrowKeys)))
        {
            // The player went back to steering the needle: Enter taps again.
            Hide();
        }

        direction = direction == Vector2.Zero ? direction : Vector2.Normalize(direction);
        if (direction == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return;
        }

        var fresh = pressed || direction != _heldDirection;
        _heldFor = fresh ? 0f : _heldFor + deltaTime;
        _heldDirection = direction;
        if (fresh)
        {
            _nextRepeat = RepeatDelay;
        }
        else if (_heldFor >= _nextRepeat)
        {
            _nextRepeat += RepeatInterval;
        }
        else
        {
            return;
        }

        if (Focused is null)
        {
            ShowDefault(canvases);
            return;
        }

        Step(canvases, direction.Y < 0f || direction.X > 0f ? 1 : -1, direction);
    }

    private void HandleSubmit(Input input, IReadOnlyList<Canvas> canvases, bool typing)
    {
        if (typing)
        {
            return;
        }

        var play = PlayKeysHeld;
        KeyCode? key = null;
        if (Focused is not null || !play)
        {
            key = FirstDown(input, KeyCode.Enter, KeyCode.PadA);
        }

        if (key is null && !play)
        {
            key = FirstDown(input, KeyCode.Space, KeyCode.Space);
        }

        if (key is not { } submit)
        {
            return;
        }

        input.ClaimKey(submit);
        if (Focused is null)
        {
            ShowDefault(canvases);
            return;
        }

        switch (Focused)
        {
            case Button button:
                button.Press();
                break;
            case InputField field:
                _events.SetFocus(field);
                break;
        }
    }

    /// <summary>Moves the focus one step: in reading order (<paramref name="direction"/> null) or towards a direction.</summary>
    private void Step(IReadOnlyList<Canvas> canvases, int order, Vector2? direction)
    {
        var current = Focused!;
        var next = Pick(canvases, current, order, direction);
        var scroll = UiRaycaster.FindUp<ScrollRect>(current.GameObject);
        var vertical = direction is not { } d || MathF.Abs(d.Y) > MathF.Abs(d.X);

        // Running off the edge of a clipped list: scroll it on a row at a time while it can, for the items it hides.
        if (scroll?.Content is { } content && vertical && !IsIn(next, scroll))
        {
            var before = content.AnchoredPosition;
            var outside = next;
            for (var tries = 0; !IsIn(next, scroll) && tries < 64; tries++)
            {
                var row = RowHeight(current, scroll);
                if (row <= 0f || !scroll.ScrollBy(order > 0 ? row : -row))
                {
                    break;
                }

                scroll.GetComponent<ScrollOcclusion>()?.Refresh();
                next = Pick(canvases, current, order, direction);
            }

            if (!IsIn(next, scroll))
            {
                // Nothing more to reach in the list: it goes back to where it was, and the ring leaves it (or stays).
                content.AnchoredPosition = before;
                scroll.StopMovement();
                scroll.GetComponent<ScrollOcclusion>()?.Refresh();
                next = outside;
            }
        }

        if (next is not null)
        {
            SetFocused(next);
        }
    }

    private Selectable? Pick(IReadOnlyList<Canvas> canvases, Selectable current, int order, Vector2? direction)
    {
        FocusCandidates.Gather(canvases, _candidates);
        if (_candidates.Count == 0)
        {
            return null;
        }

        var at = _candidates.FindIndex(c => ReferenceEquals(c.Widget, current));
        var from = at >= 0 ? _candidates[at].Screen : FocusCandidates.ScreenBounds(current.RectTransform, current.GetComponentInParent<Canvas>()?.EventCamera);
        if (direction is { } d)
        {
            if (at >= 0)
            {
                _candidates.RemoveAt(at);
            }

            var nearest = FocusCandidates.Nearest(_candidates, from, d);
            return nearest >= 0 ? _candidates[nearest].Widget : null;
        }

        FocusCandidates.SortReadingOrder(_candidates);
        at = _candidates.FindIndex(c => ReferenceEquals(c.Widget, current));
        var index = at < 0 ? 0 : (at + order + _candidates.Count) % _candidates.Count;
        return _candidates[index].Widget;
    }

    private void ShowDefault(IReadOnlyList<Canvas> canvases)
    {
        FocusCandidates.Gather(canvases, _candidates);
        if (_candidates.Count == 0)
        {
            return;
        }

        for (var i = _history.Count - 1; i >= 0; i--)
        {
            var earlier = _history[i];
            if (_candidates.Exists(c => ReferenceEquals(c.Widget, earlier)))
            {
                SetFocused(earlier);
                return;
            }
        }

        FocusCandidates.SortReadingOrder(_candidates);
        SetFocused(_candidates[0].Widget);
    }

    private void SetFocused(Selectable? widget)
    {
        if (ReferenceEquals(widget, Focused))
        {
            return;
        }

        if (Focused is InputField old && ReferenceEquals(_events.FocusedField, old))
        {
            _events.SetFocus(null);
        }

        Focused = widget;
        if (widget is null)
        {
            return;
        }

        Remember(widget);
        if (widget is InputField field)
        {
            _events.SetFocus(field);
        }

        if (UiRaycaster.FindUp<ScrollRect>(widget.GameObject) is { } scroll)
        {
            scroll.ScrollToShow(ItemOf(widget, scroll));
            scroll.GetComponent<ScrollOcclusion>()?.Refresh();
        }
    }

    private void Remember(Selectable widget)
    {
        _history.Remove(widget);
        _history.RemoveAll(static w => w.IsDestroyed);
        _history.Add(widget);
        if (_history.Count > HistoryLength)
        {
            _history.RemoveAt(0);
        }
    }

    private bool MouseUsed(Input input)
    {
        var hover = input.HoverPosition;
        var moved = hover is { } h && _lastHover is { } last && Vector2.Distance(h, last) > 2f;
        _lastHover = hover;
        var pressed = input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began;
        return moved || pressed || input.WheelDelta != 0f;
    }

    /// <summary>The item of the list's content that holds the widget (the widget itself when it is one).</summary>
    private static RectTransform ItemOf(Selectable widget, ScrollRect scroll)
    {
        var item = widget.RectTransform;
        for (var t = widget.Transform; t.Parent is not null; t = t.Parent)
        {
            if (t is RectTransform rect)
            {
                item = rect;
            }

            if (scroll.Content is not null && ReferenceEquals(t.Parent, scroll.Content))
            {
                break;
            }
        }

        return item;
    }

    private static float RowHeight(Selectable widget, ScrollRect scroll)
    {
        var view = scroll.Viewport ?? scroll.RectTransform;
        return RectTransformUtility.BoundsIn(ItemOf(widget, scroll), view.WorldToLocalMatrix).Height;
    }

    private static bool IsIn(Selectable? widget, ScrollRect scroll) =>
        widget is not null && scroll.Content is { } content && widget.Transform.IsChildOf(content);

    private static Vector2 Unit(int index) => index switch
    {
        0 => -Vector2.UnitX,
        1 => Vector2.UnitX,
        2 => Vector2.UnitY,
        _ => -Vector2.UnitY,
    };

    private static bool AnyDown(Input input, KeyCode[] keys)
    {
        foreach (var key in keys)
        {
            if (input.GetKey(key) || input.GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }

    private static KeyCode? FirstDown(Input input, KeyCode a, KeyCode b) =>
        input.GetKeyDown(a) && !input.IsKeyClaimed(a) ? a : input.GetKeyDown(b) && !input.IsKeyClaimed(b) ? b : null;
}
