using System.Numerics;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Platform.UI.Events;

/// <summary>What a widget is told about a finger: where it is now and where it went down, in screen pixels.</summary>
public sealed class PointerEventData
{
    public int FingerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The camera of the canvas the finger went down on (null for an overlay canvas).</summary>
    public Camera? PressCamera { get; internal set; }

    /// <summary>Wheel movement; positive scrolls towards the start of a list.</summary>
    public float ScrollDelta { get; internal set; }
}
