/*
 * Paints a canvas by walking its transforms depth first, so whatever is visited later lands on
 * top. Draw gathers the camera, font metrics, focused widget and time into one context, and Visit
 * passes it down with an opacity that shrinks at each enabled CanvasGroup.
 */
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Focus;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.UI;

/// <summary>
/// Draws a canvas's tree: each object's graphics before its children, children in sibling order, and the focus ring
/// over the focused widget once its children are drawn.
/// </summary>
internal static class CanvasPainter
{
    public static void Draw(Canvas canvas, RenderContext render)
    {
        var context = new CanvasDrawContext(render, canvas.EventCamera, canvas.Engine.FontMetrics)
        {
            Focused = EventSystem.For(canvas.Scene).Focus.Focused?.RectTransform,
            Now = canvas.Engine.Time.UnscaledNow,
        };
        Visit(canvas.Transform, context, 1f);
    }

    private static void Visit(Transform transform, CanvasDrawContext context, float alpha)
    {
        var gameObject = transform.GameObject;
        if (!gameObject.ActiveInHierarchy || gameObject.IsDestroyed)
        {
            return;
        }

        if (gameObject.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            // Nested groups multiply, so 0.5 inside 0.5 paints at 0.25; alpha is a by-value
            // parameter, so siblings keep their own.
            alpha *= group.Alpha;
        }

        if (alpha <= 0f)
        {
            return;
        }

        foreach (var component in gameObject.Components)
        {
            if (component is Graphic { IsActiveAndEnabled: true } graphic)
            {
                // Catching per graphic lets the remaining components and children still draw, and
                // keeps the clip pushes and pops of enclosing calls balanced.
                try
                {
                    graphic.Paint(context, alpha);
                }
                catch (Exception e)
                {
                    gameObject.Scene.Log.Exception($"Draw of {graphic.GetType().Name} on '{gameObject.Name}'", e);
                }
            }
        }

        // The clip starts after this object's own graphics, so the mask cuts only its descendants.
        var clip = gameObject.GetComponent<RectMask>() is { Enabled: true } ? transform as RectTransform : null;
        if (clip is not null)
        {
            context.Renderer.PushClip(context.ScreenBounds(clip));
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], context, alpha);
        }

        if (clip is not null)
        {
            context.Renderer.PopClip();
        }

        // Drawn after PopClip, so the widget's own mask does not cut its ring, though clips pushed
        // by ancestors still apply.
        if (ReferenceEquals(transform, context.Focused))
        {
            FocusRing.Paint(context, context.Focused, alpha, context.Now);
        }
    }
}
