using System.Numerics;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Rendering;

/// <summary>
/// An orthographic camera looking down -z at its object's x and y: <see cref="OrthographicSize"/> is half the
/// visible height in scene units; the visible width follows from the screen's aspect.
/// </summary>
public sealed class Camera : Behaviour
{
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>
    /// How far the picture is moved when drawn, in scene units (a shake). Only drawing sees it: points mapped
    /// between the screen and the world (a dragged needle, a tap) go through the camera where it was put.
    /// </summary>
    public Vector2 ViewOffset { get; set; }

    public float Aspect => (float)Screen.Width / Screen.Height;

    public Vector2 ViewSize => new(2f * OrthographicSize * Aspect, 2f * OrthographicSize);

    /// <summary>A world point as viewport pixels (origin bottom left); z is passed through.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var centre = Transform.Position;
        var pixelsPerUnit = Screen.Height / (2f * OrthographicSize);
        return new Vector3(
            (world.X - centre.X) * pixelsPerUnit + Screen.Width * 0.5f,
            (world.Y - centre.Y) * pixelsPerUnit + Screen.Height * 0.5f,
            world.Z);
    }

    /// <summary>What <see cref="WorldToScreenPoint"/> maps with: the camera's centre, pixels per unit and the screen's centre.</summary>
    internal void GetScreenMapping(out Vector2 centre, out float pixelsPerUnit, out Vector2 screenCentre)
    {
        var position = Transform.Position;
        centre = new Vector2(position.X, position.Y);
        pixelsPerUnit = Screen.Height / (2f * OrthographicSize);
        screenCentre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
    }

    /// <summary>A viewport pixel as a world point on the plane z = <paramref name="z"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float z = 0f)
    {
        var centre = Transform.Position;
        var unitsPerPixel = 2f * OrthographicSize / Screen.Height;
        return new Vector3(
            (screen.X - Screen.Width * 0.5f) * unitsPerPixel + centre.X,
            (screen.Y - Screen.Height * 0.5f) * unitsPerPixel + centre.Y,
            z);
    }

    /// <summary>Scene units per viewport pixel.</summary>
    public float UnitsPerPixel => 2f * OrthographicSize / Screen.Height;
}
