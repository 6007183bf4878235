using System.Numerics;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.UI.Widgets;

/// <summary>
/// A vertical scroll list: the content (a child of the viewport, pinned to its top) follows a dragging finger,
/// keeps gliding with decaying speed when let go, and springs back when pulled past an end; the wheel scrolls it
/// by <see cref="ScrollSensitivity"/> units a notch. The viewport clips the content (a <see cref="RectMask"/>).
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private float _velocity;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping rectangle the content moves in; the scroll list's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Roughly how long, in seconds, the content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed that gliding content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public float ScrollSensitivity { get; set; } = 60f;

    public float Velocity => _velocity;

    public bool IsDragging { get; private set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>1 with the content's top in view, 0 with its bottom in view.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var (content, view) = Bounds();
            var hidden = content.Height - view.Height;
            return hidden <= 0f ? 1f : Math.Clamp((view.YMin - content.YMin) / hidden, 0f, 1f);
        }
        set
        {
            if (Content is null)
            {
                return;
            }

            var (content, view) = Bounds();
            var hidden = content.Height - view.Height;
            if (hidden <= 0f)
            {
                return;
            }

            var targetMin = view.YMin - Math.Clamp(value, 0f, 1f) * hidden;
            MoveContent(targetMin - content.YMin);
            _velocity = 0f;
        }
    }

    public void OnBeginDrag(PointerEventData data)
    {
        // Measured from where the finger went down, so the content does not lag by the drag threshold.
        if (Content is null || !TryViewportPoint(data.PressPosition, data.PressCamera, out var local))
        {
            return;
        }

        _pointerStart = local;
        _contentStart = Content.AnchoredPosition;
        _velocity = 0f;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!IsDragging || Content is null || !TryViewportPoint(data.Position, data.PressCamera, out var local))
        {
            return;
        }

        var wanted = _contentStart.Y + (local.Y - _pointerStart.Y);
        var offset = OffsetAt(wanted - Content.AnchoredPosition.Y);
        wanted += offset;
        if (MovementType == MovementType.Elastic && offset != 0f)
        {
            wanted -= RubberDelta(offset, ViewRect.Height);
        }

        Content.AnchoredPosition = Content.AnchoredPosition with { Y = wanted };
    }

    public void OnEndDrag(PointerEventData data) => IsDragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (Content is null)
        {
            return;
        }

        // A positive wheel brings the start of the list (its top) into view: the content moves down.
        var delta = -data.ScrollDelta * ScrollSensitivity;
        MoveContent(delta + OffsetAt(delta));
        _velocity = 0f;
    }

    /// <summary>
    /// Moves the content up by <paramref name="deltaY"/> viewport units (down when negative), no farther than its
    /// ends, and stops gliding; answers whether it moved.
    /// </summary>
    public bool ScrollBy(float deltaY)
    {
        if (Content is null)
        {
            return false;
        }

        var before = Content.AnchoredPosition.Y;
        _velocity = 0f;
        MoveContent(deltaY + OffsetAt(deltaY));
        return Math.Abs(Content.AnchoredPosition.Y - before) > 0.01f;
    }

    /// <summary>Scrolls just enough for the whole of an item of the content to be in view (its top first when taller).</summary>
    public void ScrollToShow(RectTransform item)
    {
        var view = ViewRect;
        var bounds = RectTransformUtility.BoundsIn(item, ViewRectTransform.WorldToLocalMatrix);
        if (bounds.YMax > view.YMax || bounds.Height > view.Height)
        {
            ScrollBy(view.YMax - bounds.YMax);
        }
        else if (bounds.YMin < view.YMin)
        {
            ScrollBy(view.YMin - bounds.YMin);
        }
    }

    /// <summary>Stops gliding and puts the content back inside its bounds at once.</summary>
    public void StopMovement()
    {
        _velocity = 0f;
        MoveContent(OffsetAt(0f));
    }

    protected internal override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var position = Content.AnchoredPosition.Y;
        if (!IsDragging && dt > 0f)
        {
            var offset = OffsetAt(0f);
            if (offset != 0f && MovementType == MovementType.Elastic)
            {
                var target = position + offset;
                position = SmoothDamp(position, target, ref _velocity, Math.Max(0.01f, Elasticity), dt);
                if (Math.Abs(_velocity) < 1f && Math.Abs(target - position) < 0.5f)
                {
                    position = target;
                    _velocity = 0f;
                }
            }
            else if (offset != 0f)
            {
                position += offset;
                _velocity = 0f;
            }
            else if (Inertia && _velocity != 0f)
            {
                _velocity *= MathF.Pow(DecelerationRate, dt);
                if (Math.Abs(_velocity) < 1f)
                {
                    _velocity = 0f;
                }

                position += _velocity * dt;
                if (MovementType == MovementType.Clamped)
                {
                    var clamp = OffsetAt(position - Content.AnchoredPosition.Y);
                    position += clamp;
                    _velocity = clamp != 0f ? 0f : _velocity;
                }
            }
            else
            {
                _velocity = 0f;
            }

            Content.AnchoredPosition = Content.AnchoredPosition with { Y = position };
        }

        if (IsDragging && Inertia && dt > 0f)
        {
            var speed = (Content.AnchoredPosition.Y - _previousPosition.Y) / dt;
            _velocity += (speed - _velocity) * Math.Min(1f, dt * 10f);
        }

        _previousPosition = Content.AnchoredPosition;
    }

    /// <summary>Pull-back of an overstretch: grows ever more slowly as the content is pulled farther.</summary>
    internal static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (Math.Abs(overStretching) * 0.55f / Math.Max(1f, viewSize) + 1f)) * Math.Max(1f, viewSize) * Math.Sign(overStretching);

    /// <summary>A critically damped spring from current towards target.</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        return target + (change + temp) * decay;
    }

    private RectTransform ViewRectTransform => Viewport ?? RectTransform;

    private Rect ViewRect => ViewRectTransform.Rect;

    /// <summary>How far the content must move up (+) or down (−) to be inside its bounds, after moving it by delta.</summary>
    private float OffsetAt(float delta)
    {
        var (content, view) = Bounds();
        var top = content.YMax + delta;
        var bottom = content.YMin + delta;
        if (content.Height <= view.Height)
        {
            return view.YMax - top;
        }

        if (top < view.YMax)
        {
            return view.YMax - top;
        }

        return bottom > view.YMin ? view.YMin - bottom : 0f;
    }

    /// <summary>The content's and the viewport's rectangles in the viewport's local space.</summary>
    private (Rect Content, Rect View) Bounds()
    {
        var view = ViewRect;
        if (Content is null)
        {
            return (view, view);
        }

        return (RectTransformUtility.BoundsIn(Content, ViewRectTransform.WorldToLocalMatrix), view);
    }

    private void MoveContent(float deltaY)
    {
        if (Content is not null && deltaY != 0f)
        {
            Content.AnchoredPosition = Content.AnchoredPosition with { Y = Content.AnchoredPosition.Y + deltaY };
        }
    }

    private bool TryViewportPoint(Vector2 screen, Camera? camera, out Vector2 local) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRectTransform, screen, camera, out local);

    internal override void OnAttached() => RectTransform.Of(GameObject);
}
