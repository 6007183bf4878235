namespace CandyCarve.Platform.UI.Layout;

/// <summary>
/// The layout pass: content-size fitters and layout groups, children before their parents. Canvases run it before
/// touches are tested and before drawing; <see cref="ForceRebuildLayoutImmediate"/> runs it at once, so sizes read
/// right after are current, also for a subtree that is hidden at the moment.
/// </summary>
public static class LayoutRebuilder
{
    private const int MaxPasses = 3;

    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (rect.IsDestroyed)
        {
            return;
        }

        var canvas = rect.GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas is not null)
        {
            canvas.Refresh();
            Rebuild(canvas.RectTransform);
        }

        Rebuild(rect);
    }

    internal static void Rebuild(RectTransform node)
    {
        var fitter = node.GameObject.GetComponent<ContentSizeFitter>();
        var group = node.GameObject.GetComponent<LayoutGroup>();
        for (var pass = 0; pass < MaxPasses; pass++)
        {
            var children = node.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i] is RectTransform child && child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed)
                {
                    Rebuild(child);
                }
            }

            if (fitter is { Enabled: true })
            {
                fitter.Apply();
            }

            if (group is not { Enabled: true } || !group.Arrange())
            {
                return;
            }
        }
    }
}
