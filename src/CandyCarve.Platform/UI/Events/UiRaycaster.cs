using System.Numerics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.UI.Events;

/// <summary>
/// Finds the topmost graphic that catches touches at a screen point: canvases in drawing order, each tree in drawing
/// order, so the last hit is the one on top. Groups that do not block touches and masks the point is outside of
/// hide their subtrees.
/// </summary>
internal static class UiRaycaster
{
    public static Graphic? Raycast(IReadOnlyList<Canvas> canvasesInDrawOrder, Vector2 screenPoint)
    {
        Graphic? hit = null;

        // Indexed: a foreach over the interface would allocate an enumerator on every touch of every frame.
        for (var i = 0; i < canvasesInDrawOrder.Count; i++)
        {
            var canvas = canvasesInDrawOrder[i];
            Visit(canvas.Transform, canvas.EventCamera, screenPoint, ref hit);
        }

        return hit;
    }

    /// <summary>The first enabled component of the kind on the object or its parents.</summary>
    public static T? FindUp<T>(GameObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
            {
                if (component is T match && component is Behaviour { IsActiveAndEnabled: true })
                {
                    return match;
                }
            }
        }

        return null;
    }

    public static bool Contains(RectTransform rect, Vector2 screenPoint, Camera? camera)
    {
        Vector3 world;
        if (camera is null)
        {
            world = new Vector3(screenPoint, 0f);
        }
        else
        {
            world = camera.ScreenToWorldPoint(screenPoint);
        }

        if (!Matrix4x4.Invert(rect.LocalToWorldMatrix, out var inverse))
        {
            return false;
        }

        var local = Vector3.Transform(world, inverse);
        return rect.Rect.Contains(new Vector2(local.X, local.Y));
    }

    private static void Visit(Transform transform, Camera? camera, Vector2 screenPoint, ref Graphic? hit)
    {
        var gameObject = transform.GameObject;
        if (!gameObject.ActiveInHierarchy || gameObject.IsDestroyed)
        {
            return;
        }

        if (gameObject.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false })
        {
            return;
        }

        var rect = transform as RectTransform;
        foreach (var component in gameObject.Components)
        {
            if (component is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic && rect is not null && Contains(rect, screenPoint, camera))
            {
                hit = graphic;
            }
        }

        if (rect is not null && gameObject.GetComponent<RectMask>() is { Enabled: true } && !Contains(rect, screenPoint, camera))
        {
            return;
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], camera, screenPoint, ref hit);
        }
    }
}
