using System.Numerics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.UI;

/// <summary>
/// The root of a widget tree. A root canvas sizes its rectangle to the screen in canvas units (screen pixels over
/// the scaler's factor) and places it: over the screen (overlay, where world units are screen pixels) or in front
/// of its camera (camera mode, where a widget's world x and y are the scene's). Root canvases draw after the world,
/// camera-mode ones first, then by sorting order; a nested canvas is drawn as part of its root.
/// </summary>
public sealed class Canvas : Behaviour, IOverlayRenderer
{
    private float _scaleFactor = 1f;
    private EventSystem? _eventSystem;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a camera-mode canvas is placed in front of; without one it behaves as an overlay.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>How far in front of its camera a camera-mode canvas lies, along z.</summary>
    public float PlaneDistance { get; set; } = 10f;

    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, as the scaler last worked it out.</summary>
    public float ScaleFactor
    {
        get
        {
            if (IsRootCanvas)
            {
                Refresh();
            }

            return RootCanvas._scaleFactor;
        }
    }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } canvas)
                {
                    root = canvas;
                }
            }

            return root;
        }
    }

    /// <summary>The camera that screen points go through for this canvas: null for an overlay.</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode == CanvasRenderMode.ScreenSpaceCamera && root.WorldCamera is { IsDestroyed: false } camera ? camera : null;
        }
    }

    int IOverlayRenderer.OverlayOrder => EventCamera is null ? SortingOrder : int.MinValue / 2 + SortingOrder;

    bool IOverlayRenderer.IsRootOverlay => IsRootCanvas;

    /// <summary>A screen point as a point local to the canvas rectangle; false when it cannot be mapped.</summary>
    public bool ScreenToCanvasPoint(Vector2 screenPoint, out Vector2 canvasPoint) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, EventCamera, out canvasPoint);

    /// <summary>A point local to the canvas rectangle as a world point, through the canvas's placement.</summary>
    public Vector3 CanvasToWorldPoint(Vector3 canvasPoint)
    {
        RootCanvas.Refresh();
        return RectTransform.TransformPoint(canvasPoint);
    }

    /// <summary>Places a root canvas for the current screen and camera; nested canvases follow their root.</summary>
    public void Refresh()
    {
        if (!IsAttached || !IsRootCanvas)
        {
            return;
        }

        var screen = Screen;
        var scaler = GetComponent<CanvasScaler>();
        _scaleFactor = scaler is null ? 1f : scaler.ScaleFor(screen.Width, screen.Height);
        var rect = RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(screen.Width / _scaleFactor, screen.Height / _scaleFactor);
        rect.LocalRotation = 0f;

        var camera = EventCamera;
        if (camera is null)
        {
            rect.Position = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
            rect.LocalScale = new Vector3(_scaleFactor, _scaleFactor, 1f);
            return;
        }

        var eye = camera.Transform.Position;
        var unitsPerCanvasUnit = camera.UnitsPerPixel * _scaleFactor;
        rect.Position = new Vector3(eye.X, eye.Y, eye.Z + PlaneDistance);
        rect.LocalScale = new Vector3(unitsPerCanvasUnit, unitsPerCanvasUnit, 1f);
    }

    /// <summary>Places the canvas and brings its layout up to date.</summary>
    internal void Prepare()
    {
        Refresh();
        LayoutRebuilder.Rebuild(RectTransform);
    }

    void IOverlayRenderer.DrawOverlay(RenderContext context)
    {
        Prepare();
        CanvasPainter.Draw(this, context);
    }

    internal override void OnAttached()
    {
        RectTransform.Of(GameObject);
        Refresh();
    }

    protected internal override void OnEnable()
    {
        _eventSystem = EventSystem.For(Scene);
        _eventSystem.AddCanvas(this);
    }

    protected internal override void OnDisable()
    {
        _eventSystem?.RemoveCanvas(this);
        _eventSystem = null;
    }
}
