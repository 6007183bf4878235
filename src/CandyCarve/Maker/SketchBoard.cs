using System.Numerics;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Maker;

/// <summary>
/// The drawing board's mouse and touch: a click on empty candy places a point after the chosen one, a click on a
/// segment splits it there, a click on a point chooses it; dragging a point moves it, dragging a segment (or the
/// mint dot at its middle) bends it into a curve through the finger. Each drag undoes as one step.
/// </summary>
public sealed class SketchBoard : Behaviour, IPointerPressHandler, IDragHandler
{
    /// <summary>How near a press must be to a point or a segment to take it, in candy units.</summary>
    public const float PickRadius = 0.09f;

    private int _pressedPoint = -1;
    private int _pressedSegment = -1;
    private bool _dragged;

    public StageSketch? _sketch { get; init; }

    public RectTransform? _area { get; init; }

    /// <summary>The candy-unit position of a screen point over the board; null off it.</summary>
    public Vector2? CandyAt(Vector2 screenPoint)
    {
        if (_area is not { } area || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screenPoint, null, out var local))
        {
            return null;
        }

        var rect = area.Rect;
        if (rect.Width <= 0f)
        {
            return null;
        }

        return (local - rect.Center) / rect.Width * (2f * SketchPicture.Extent);
    }

    /// <summary>The screen point of a candy-unit position on the board, for scripts and tests that draw like a hand.</summary>
    public Vector2 ScreenPointOf(Vector2 candy)
    {
        var area = _area!;
        var rect = area.Rect;
        var local = rect.Center + candy / (2f * SketchPicture.Extent) * rect.Width;
        return RectTransformUtility.WorldToScreenPoint(null, area.TransformPoint(new Vector3(local, 0f)));
    }

    public void OnPointerDown(PointerEventData data)
    {
        _dragged = false;
        _pressedPoint = -1;
        _pressedSegment = -1;
        if (_sketch is not { } sketch || CandyAt(data.Position) is not { } at)
        {
            return;
        }

        _pressedPoint = sketch.PointAt(at, PickRadius);
        _pressedSegment = _pressedPoint < 0 ? sketch.SegmentAt(at, PickRadius) : -1;
        if (_pressedPoint >= 0)
        {
            sketch.Select(_pressedPoint);
        }
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (_dragged || _sketch is not { } sketch || CandyAt(data.Position) is not { } at)
        {
            return;
        }

        if (_pressedPoint >= 0)
        {
            return;
        }

        if (_pressedSegment >= 0)
        {
            sketch.Insert(_pressedSegment, at);
        }
        else if (at.Length() <= SketchPicture.Extent)
        {
            sketch.Add(at);
        }
    }

    public void OnBeginDrag(PointerEventData data)
    {
        if (_sketch is { } sketch && (_pressedPoint >= 0 || _pressedSegment >= 0))
        {
            _dragged = true;
            sketch.BeginDrag();
        }
    }

    public void OnDrag(PointerEventData data)
    {
        if (!_dragged || _sketch is not { } sketch || CandyAt(data.Position) is not { } at)
        {
            return;
        }

        var inside = Vector2.Clamp(at, new Vector2(-SketchPicture.Extent), new Vector2(SketchPicture.Extent));
        if (_pressedPoint >= 0)
        {
            sketch.DragPoint(_pressedPoint, inside);
        }
        else
        {
            sketch.DragBend(_pressedSegment, inside);
        }
    }

    public void OnEndDrag(PointerEventData data)
    {
        _pressedPoint = -1;
        _pressedSegment = -1;
    }
}
