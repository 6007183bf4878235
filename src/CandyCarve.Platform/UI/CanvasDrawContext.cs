using System.Numerics;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.UI;

/// <summary>
/// Draw calls of one canvas: local rectangles go through their world matrix and the canvas's camera to pixels.
/// A value, so painting a canvas each frame allocates nothing.
/// </summary>
internal readonly struct CanvasDrawContext
{
    private readonly Vector2 _shake;

    public CanvasDrawContext(RenderContext render, Camera? camera, IFontMetrics metrics)
    {
        Render = render;
        Camera = camera;
        Metrics = metrics;

        // Widgets drawn through the shaking scene camera shake with the world; overlays stay still.
        _shake = camera is not null && camera == render.Camera ? render.ShakeOffset : Vector2.Zero;
    }

    public RenderContext Render { get; }

    public IRenderer Renderer => Render.Renderer;

    public Camera? Camera { get; }

    public IFontMetrics Metrics { get; }

    /// <summary>The widget with the keyboard's focus, which gets a ring; null when no ring shows.</summary>
    public RectTransform? Focused { get; init; }

    /// <summary>The unscaled time of the frame, for what moves while the game stands still.</summary>
    public double Now { get; init; }

    public Vector2 ToScreen(Vector3 world) => RectTransformUtility.WorldToScreenPoint(Camera, world) + _shake;

    public Vector2 ToScreen(Matrix4x4 matrix, float x, float y) => ToScreen(Vector3.Transform(new Vector3(x, y, 0f), matrix));

    public void DrawRect(Texture2D? texture, Matrix4x4 matrix, Rect local, Vector2 uvTopLeft, Vector2 uvBottomRight, Color tint)
    {
        var quad = Quad.FromCorners(
            ToScreen(matrix, local.XMin, local.YMin),
            ToScreen(matrix, local.XMax, local.YMin),
            ToScreen(matrix, local.XMax, local.YMax),
            ToScreen(matrix, local.XMin, local.YMax),
            uvTopLeft,
            uvBottomRight);
        Renderer.DrawQuad(texture, quad, tint);
    }

    /// <summary>Screen pixels per local unit along the object's y axis.</summary>
    public float PixelsPerUnit(Matrix4x4 matrix) => Vector2.Distance(ToScreen(matrix, 0f, 1f), ToScreen(matrix, 0f, 0f));

    /// <summary>The axis-aligned screen rectangle around a layout rectangle.</summary>
    public Rect ScreenBounds(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        Span<Vector2> onScreen = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            onScreen[i] = ToScreen(corners[i]);
        }

        return Rect.Around(onScreen);
    }
}
