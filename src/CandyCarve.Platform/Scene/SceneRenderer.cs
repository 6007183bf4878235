/*
 * Each Render call takes a snapshot of the scene's component lists: it filters them into two
 * reused lists, sorts those, and passes every entry through Draw between BeginFrame and EndFrame.
 * The overlays are gathered only after the world has drawn, so a change made by a world renderer's
 * Draw still counts for them. One RenderContext carries camera, size and shake to both passes.
 */
using System.Numerics;

namespace CandyCarve.Platform;

/// <summary>
/// Draws one scene's frame: the world's renderers through the main camera by sorting order, then the root
/// canvases by sort order; ties go by creation order. A renderer that throws is logged and the frame goes on.
/// </summary>
internal sealed class SceneRenderer
{
    private readonly Engine _engine;
    private readonly SceneComponents _components;
    private readonly List<Renderer> _drawList = new();
    private readonly List<IOverlayRenderer> _overlayList = new();

    public SceneRenderer(Engine engine, SceneComponents components)
    {
        _engine = engine;
        _components = components;
    }

    public void Render(IRenderer renderer)
    {
        // With no active camera this stays null: the frame clears to black and both passes still
        // run.
        var camera = _components.FirstActiveCamera;
        var calm = _engine.Accessibility.ReducedMotion;
        var shake = calm ? Vector2.Zero : _engine.Haptics.ShakeOffset(_engine.Time.Now, _engine.Screen.Height);
        if (!calm && camera is not null && camera.ViewOffset != Vector2.Zero)
        {
            // Dividing by UnitsPerPixel turns the camera's offset into pixels: 0.5 units at 0.01
            // units per pixel adds 50.
            shake += camera.ViewOffset / camera.UnitsPerPixel;
        }

        var context = new RenderContext(renderer, camera, _engine.Screen.Width, _engine.Screen.Height, shake);
        renderer.BeginFrame(context.Width, context.Height, camera?.BackgroundColor ?? Color.Black);

        // Indexed walks: a foreach over the lists' interfaces would allocate an enumerator every frame.
        _drawList.Clear();
        var renderers = _components.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsActiveAndEnabled)
            {
                _drawList.Add(r);
            }
        }

        // List.Sort is not stable, so without the creation index equal orders could swap places.
        // Orders 5, 2, 5 created in that sequence draw as second, first, third.
        _drawList.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.CreationIndex.CompareTo(b.CreationIndex));
        foreach (var r in _drawList)
        {
            Draw(r, context, static (r, c) => r.Draw(c));
        }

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
            Draw(o, context, static (o, c) => o.DrawOverlay(c));
        }

        renderer.EndFrame();
    }

    /// <summary>
    /// Passing the context as an argument lets the callers use static lambdas, which capture
    /// nothing. The drawn object must be a Component, because the handler casts it to get its name.
    /// </summary>
    private void Draw<T>(T drawn, RenderContext context, Action<T, RenderContext> draw)
        where T : class
    {
        try
        {
            draw(drawn, context);
        }
        catch (Exception e)
        {
            _engine.Log.Exception($"Draw of {drawn.GetType().Name} on '{((Component)(object)drawn).Name}'", e);
        }
    }
}
