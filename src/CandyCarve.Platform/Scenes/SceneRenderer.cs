using System.Numerics;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Platform.Scenes;

/// <summary>
/// Draws one scene's frame: the world's renderers through the main camera by sorting order, then the root
/// canvases by sort order; ties go by creation order. A renderer that throws is logged and the frame goes on.
/// </summary>
internal sealed class SceneRenderer
{
    private readonly Engine _engine;
    private readonly SceneComponents _components;
    private readonly List<Renderer> _drawList = new();
    private readonly List<int> _drawListOrders = new();
    private int _drawListVersion = -1;
    private readonly List<IOverlayRenderer> _overlayList = new();

    public SceneRenderer(Engine engine, SceneComponents components)
    {
        _engine = engine;
        _components = components;
    }

    public void Render(IRenderer renderer)
    {
        var camera = _components.FirstActiveCamera;
        var calm = _engine.Accessibility.ReducedMotion;
        var shake = calm ? Vector2.Zero : _engine.Haptics.ShakeOffset(_engine.Time.Now, _engine.Screen.Height);
        if (!calm && camera is not null && camera.ViewOffset != Vector2.Zero)
        {
            shake += camera.ViewOffset / camera.UnitsPerPixel;
        }

        var context = new RenderContext(renderer, camera, _engine.Screen.Width, _engine.Screen.Height, shake);
        renderer.BeginFrame(context.Width, context.Height, camera?.BackgroundColor ?? Color.Black);

        DrawWorld(DrawOrder(), context);

        _overlayList.Clear();
        var overlays = _components.Overlays;
        for (var i = 0; i < overlays.Count; i++)
        {
            var o = overlays[i];
            if (o is Behaviour { IsActiveAndEnabled: true } && o.IsRootOverlay)
            {
                _overlayList.Add(o);
            }
        }

        _overlayList.Sort(static (a, b) => a.OverlayOrder != b.OverlayOrder ? a.OverlayOrder.CompareTo(b.OverlayOrder) : ((Component)a).CreationIndex.CompareTo(((Component)b).CreationIndex));
        foreach (var o in _overlayList)
        {
            try
            {
                o.DrawOverlay(context);
            }
            catch (Exception e)
            {
                LogFailedDraw((Component)o, e);
            }
        }

        renderer.EndFrame();
    }

    /// <summary>
    /// Every renderer by sorting order, ties by creation order. Sorting a thousand sprites is most of a frame's
    /// drawing, so the order is kept from frame to frame and worked out again only when a renderer came, went or
    /// changed its sorting order.
    /// </summary>
    private List<Renderer> DrawOrder()
    {
        var renderers = _components.Renderers;
        if (_drawListVersion == _components.RenderersVersion && OrdersUnchanged())
        {
            return _drawList;
        }

        // Indexed walks: a foreach over the lists' interfaces would allocate an enumerator every frame.
        _drawList.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            _drawList.Add(renderers[i]);
        }

        _drawList.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.CreationIndex.CompareTo(b.CreationIndex));
        _drawListOrders.Clear();
        foreach (var r in _drawList)
        {
            _drawListOrders.Add(r.SortingOrder);
        }

        _drawListVersion = _components.RenderersVersion;
        return _drawList;
    }

    private bool OrdersUnchanged()
    {
        for (var i = 0; i < _drawList.Count; i++)
        {
            if (_drawList[i].SortingOrder != _drawListOrders[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The world's renderers in order. One guard round the whole walk rather than round each renderer: a renderer
    /// that throws is logged and the walk goes on from the next, and a thousand sprites a frame skip a thousand
    /// guarded calls through a delegate.
    /// </summary>
    private void DrawWorld(List<Renderer> order, RenderContext context)
    {
        var i = 0;
        while (i < order.Count)
        {
            try
            {
                for (; i < order.Count; i++)
                {
                    var r = order[i];
                    if (r.IsActiveAndEnabled)
                    {
                        r.Draw(context);
                    }
                }
            }
            catch (Exception e)
            {
                LogFailedDraw(order[i], e);
                i++;
            }
        }
    }

    private void LogFailedDraw(Component drawn, Exception e) => _engine.Log.Exception($"Draw of {drawn.GetType().Name} on '{drawn.Name}'", e);
}
