using System.Numerics;
using CandyCarve.Platform.Core;

namespace CandyCarve.Platform.Rendering;

/// <summary>
/// What a renderer needs while the frame is drawn: the host's draw calls, the camera and the viewport. A value
/// made fresh each frame, so drawing a frame allocates nothing.
/// </summary>
public readonly struct RenderContext
{
    // The camera's mapping, read once a frame rather than through the camera's object for every corner drawn.
    private readonly Vector2 _cameraCentre;
    private readonly float _pixelsPerUnit;
    private readonly Vector2 _screenCentre;

    public RenderContext(IRenderer renderer, Camera? camera, int width, int height, Vector2 shakeOffset)
    {
        Renderer = renderer;
        Camera = camera;
        Width = width;
        Height = height;
        ShakeOffset = shakeOffset;
        if (camera is not null)
        {
            camera.GetScreenMapping(out _cameraCentre, out _pixelsPerUnit, out _screenCentre);
        }
    }

    public IRenderer Renderer { get; }

    public Camera? Camera { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Added to every drawn point: the view's shake while a vibration plays.</summary>
    public Vector2 ShakeOffset { get; }

    /// <summary>A world point in viewport pixels through the main camera (and the shake).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        if (Camera is null)
        {
            return new Vector2(world.X, world.Y) + ShakeOffset;
        }

        return new Vector2(
            (world.X - _cameraCentre.X) * _pixelsPerUnit + _screenCentre.X,
            (world.Y - _cameraCentre.Y) * _pixelsPerUnit + _screenCentre.Y) + ShakeOffset;
    }

    /// <summary>Draws a rectangle given in an object's local units through its world matrix and the camera.</summary>
    public void DrawWorldRect(Texture2D? texture, Matrix4x4 localToWorld, Rect local, Vector2 uvTopLeft, Vector2 uvBottomRight, Color tint)
    {
        var quad = Quad.FromCorners(
            WorldToScreen(Vector3.Transform(new Vector3(local.XMin, local.YMin, 0f), localToWorld)),
            WorldToScreen(Vector3.Transform(new Vector3(local.XMax, local.YMin, 0f), localToWorld)),
            WorldToScreen(Vector3.Transform(new Vector3(local.XMax, local.YMax, 0f), localToWorld)),
            WorldToScreen(Vector3.Transform(new Vector3(local.XMin, local.YMax, 0f), localToWorld)),
            uvTopLeft,
            uvBottomRight);
        Renderer.DrawQuad(texture, quad, tint);
    }
}
