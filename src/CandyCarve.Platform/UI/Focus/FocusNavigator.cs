using System.Numerics;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Platform.UI.Focus;

/// <summary>
/// Play without a mouse: a focus that the keys and the gamepad move between the widgets a finger could press now
/// (<see cref="FocusCandidates"/>), drawn as a ring, and a key that presses the focused one. Tab and the right
/// shoulder go on in reading order, Shift+Tab and the left shoulder go back, the arrows, the d-pad and the stick go
/// to the nearest widget in their direction; Enter, Space and A press. The ring shows from the first key on and
/// hides when the mouse is used. A list that clips its items is scrolled so the focused one is in view, and on
/// past its edge when the focus runs off it, but only while there is something pressable further on. While a play
/// control holds the keys (<see cref="HoldPlayKeys"/>), the arrows and the stick are the control's, and Space, Enter
/// and A too unless the ring shows. While a <see cref="ModalLayer"/> is open every key is its own: the ring goes to
/// its buttons, the back key closes the topmost one, and nothing underneath sees a key. A widget that had the ring
/// and was covered by one gets it back when the layer closes. A screen that comes up puts the ring on its
/// <see cref="Selectable.PreferredFocus"/> widget, else on its first in reading order. Every key it acts on is
/// claimed. It works for the event system, in the input phase, after the touches.
/// </summary>
public sealed class FocusNavigator
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.12f;

    private static readonly KeyCode[] s_arrowKeys = { KeyCode.Left, KeyCode.Right, KeyCode.Up, KeyCode.Down };
    private static readonly KeyCode[] s_padKeys = { KeyCode.PadLeft, KeyCode.PadRight, KeyCode.PadUp, KeyCode.PadDown };

    private readonly EventSystem _events;
    private readonly List<(Selectable Widget, Rect Screen)> _candidates = new();
    private readonly CoveredWidgets _openers = new();
    private readonly ModalLayers _modals = new();
    private Selectable? _focused;
    private int _playHolds;
    private Vector2 _heldDirection;
    private float _heldFor;
    private float _nextRepeat;
    private Vector2? _lastHover;
    private bool _keyboardMode;

    internal FocusNavigator(EventSystem events) => _events = events;

    /// <summary>
    /// The widget with the focus while the ring shows; null otherwise. A widget destroyed, hidden or made
    /// unpressable since the input phase lets go of the focus at once, so drawing never meets one.
    /// </summary>
    public Selectable? Focused
    {
        get
        {
            if (_focused is { } widget && !IsLive(widget))
            {
                SetFocused(null);
            }

            return _focused;
        }
    }

    /// <summary>Whether a play control holds the arrows, the stick and the tap keys now (never under a modal layer).</summary>
    public bool PlayKeysHeld => _playHolds > 0 && !ModalOpen;

    /// <summary>Whether a popup, a game-service screen or a full-screen ad is up and takes the keys.</summary>
    public bool ModalOpen => _modals.AnyOpen;

    /// <summary>
    /// A play control (the needle, the gauge) takes the arrows, the stick and Space, and Enter and A while no ring
    /// shows, until the handle is disposed.
    /// </summary>
    public Subscription HoldPlayKeys()
    {
        if (_playHolds++ == 0 && !ModalOpen)
        {
            // Play takes the keys over: Space, Enter and A tap again instead of pressing what the ring was on.
            Hide();
        }

        return new Subscription(() => _playHolds--);
    }

    /// <summary>Takes the ring away (the mouse was used, or play went on), and forgets where it would go back to.</summary>
    public void Hide()
    {
        _openers.Clear();
        SetFocused(null);
    }

    internal void Opened(ModalLayer layer) => _modals.Opened(layer);

    internal void Closed(ModalLayer layer) => _modals.Closed(layer);

    internal void Process(Input input, IReadOnlyList<Canvas> canvases, float deltaTime)
    {
        if (MouseUsed(input))
        {
            Hide();
            _keyboardMode = false;
        }

        _modals.ForgetDestroyed();
        if (_focused is { } had && FocusCandidates.VisibleRect(had, canvases) is null)
        {
            // What had the focus went away or was covered (a popup opened, a screen closed): the ring moves on, and
            // comes back to a covered widget once what covers it closes.
            if (IsLive(had))
            {
                _openers.Remember(had);
            }

            SetFocused(null);
        }

        if (_focused is null && _openers.Any && _openers.TakeBack(canvases, ModalOpen) is { } opener)
        {
            SetFocused(opener);
        }

        try
        {
            Navigate(input, canvases, deltaTime);
        }
        finally
        {
            if (ModalOpen)
            {
                input.ClaimAllKeys();
            }
        }
    }

    private void Navigate(Input input, IReadOnlyList<Canvas> canvases, float deltaTime)
    {
        if (ModalOpen && input.ClaimBackKey())
        {
            _modals.BackOnTopmost();
        }

        if (_focused is null && !input.AnyKeyUsed && _heldDirection == Vector2.Zero && !_keyboardMode)
        {
            return;
        }

        var typing = _events.FocusedField is not null && ReferenceEquals(_events.FocusedField, Focused);
        HandleTab(input, canvases);
        HandleDirection(input, canvases, deltaTime, typing);
        HandleSubmit(input, canvases, typing);

        // Someone playing with the keys finds the ring on every screen that comes up, but not over play itself.
        _keyboardMode |= input.AnyKeyUsed;
        if (_keyboardMode && _focused is null && !PlayKeysHeld)
        {
            ShowDefault(canvases);
        }
    }

    private static bool IsLive(Selectable widget) => !widget.IsDestroyed && widget.IsInteractable();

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

        // Once a key has put the ring on a button, Space, Enter and A press it, in play too.
        KeyCode? key = null;
        if (_focused is not null || !PlayKeysHeld)
        {
            key = FirstDown(input, KeyCode.Enter, KeyCode.PadA) ?? FirstDown(input, KeyCode.Space, KeyCode.Space);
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
        if (scroll?.Content is { } content && vertical && !FocusListScrolling.IsIn(next, scroll) && FocusListScrolling.HasPressableFurther(current, scroll, order))
        {
            var before = content.AnchoredPosition;
            var outside = next;
            for (var tries = 0; !FocusListScrolling.IsIn(next, scroll) && tries < 64; tries++)
            {
                var row = FocusListScrolling.RowHeight(current, scroll);
                if (row <= 0f || !scroll.ScrollBy(order > 0 ? row : -row))
                {
                    break;
                }

                scroll.GetComponent<ScrollOcclusion>()?.Refresh();
                next = Pick(canvases, current, order, direction, within: scroll);
            }

            if (!FocusListScrolling.IsIn(next, scroll))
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

    /// <param name="within">Only the widgets of this list, when the list is being scrolled on for one of its own.</param>
    private Selectable? Pick(IReadOnlyList<Canvas> canvases, Selectable current, int order, Vector2? direction, ScrollRect? within = null)
    {
        FocusCandidates.Gather(canvases, _candidates);
        if (within is not null)
        {
            _candidates.RemoveAll(c => !ReferenceEquals(c.Widget, current) && !FocusListScrolling.IsIn(c.Widget, within));
        }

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
        if (PreferredIn(canvases) is { } preferred)
        {
            SetFocused(preferred);
            return;
        }

        FocusCandidates.Gather(canvases, _candidates);
        if (_candidates.Count == 0)
        {
            return;
        }

        FocusCandidates.SortReadingOrder(_candidates);
        SetFocused(_candidates[0].Widget);
    }

    /// <summary>
    /// A widget marked as its screen's first stop that a finger could press, scrolled into view first when a list
    /// holds it out of sight; null when there is none.
    /// </summary>
    private static Selectable? PreferredIn(IReadOnlyList<Canvas> canvases)
    {
        foreach (var canvas in canvases)
        {
            foreach (var widget in canvas.GetComponentsInChildren<Selectable>(includeInactive: true))
            {
                if (!widget.PreferredFocus || !widget.Interactable || widget.IsDestroyed)
                {
                    continue;
                }

                // A list that shows scrolls its preferred item into view; a hidden one is left as it is.
                if (FocusCandidates.VisibleRect(widget, canvases) is null && UiRaycaster.FindUp<ScrollRect>(widget.GameObject) is { IsActiveAndEnabled: true } scroll)
                {
                    scroll.ScrollToShow(FocusListScrolling.ItemOf(widget, scroll));
                    scroll.GetComponent<ScrollOcclusion>()?.Refresh();
                }

                if (FocusCandidates.VisibleRect(widget, canvases) is not null)
                {
                    return widget;
                }
            }
        }

        return null;
    }

    private void SetFocused(Selectable? widget)
    {
        if (ReferenceEquals(widget, _focused))
        {
            return;
        }

        if (_focused is InputField old && ReferenceEquals(_events.FocusedField, old))
        {
            _events.SetFocus(null);
        }

        _focused = widget;
        if (widget is null)
        {
            return;
        }

        if (widget is InputField field)
        {
            _events.SetFocus(field);
        }

        if (UiRaycaster.FindUp<ScrollRect>(widget.GameObject) is { } scroll)
        {
            scroll.ScrollToShow(FocusListScrolling.ItemOf(widget, scroll));
            scroll.GetComponent<ScrollOcclusion>()?.Refresh();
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
