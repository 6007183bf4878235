using CandyCarve.Platform.Core;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.UI.Widgets;

/// <summary>
/// Keeps only the visible items of a scroll list active. <see cref="Setup"/>, called once the items exist, lays the
/// content out one last time and freezes it (switching off its layout group and size fitter, so that hidden items
/// leave no gaps); from then on items whose rectangle leaves the viewport (plus <see cref="Margin"/>) are
/// deactivated and items that come back are activated again, which lets them refill themselves in OnEnable.
/// </summary>
public sealed class ScrollOcclusion : Behaviour
{
    private readonly List<RectTransform> _items = new();

    /// <summary>Extra room around the viewport, in viewport units, within which items stay active.</summary>
    public float Margin { get; set; }

    public ScrollRect? ScrollRect { get; set; }

    public bool IsSetUp { get; private set; }

    public int ActiveItemCount => _items.Count(i => !i.IsDestroyed && i.GameObject.ActiveSelf);

    public void Setup()
    {
        var scroll = ScrollRect ?? GetComponent<ScrollRect>();
        if (scroll?.Content is not { } content)
        {
            Log.Error($"ScrollOcclusion on '{Name}': no scroll list with a content to watch.");
            return;
        }

        ScrollRect = scroll;
        foreach (var item in _items)
        {
            if (!item.IsDestroyed)
            {
                item.GameObject.SetActive(true);
            }
        }

        var group = content.GameObject.GetComponent<LayoutGroup>();
        var fitter = content.GameObject.GetComponent<ContentSizeFitter>();
        SetEnabled(group, true);
        SetEnabled(fitter, true);
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        SetEnabled(group, false);
        SetEnabled(fitter, false);

        _items.Clear();
        foreach (var child in content.Children)
        {
            if (child is RectTransform rect && child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed)
            {
                _items.Add(rect);
            }
        }

        IsSetUp = true;
        Refresh();
    }

    /// <summary>Switches the items on or off for where the content is now.</summary>
    public void Refresh()
    {
        if (!IsSetUp || ScrollRect is null)
        {
            return;
        }

        var viewport = ScrollRect.Viewport ?? ScrollRect.RectTransform;
        var view = viewport.Rect;
        view = Rect.MinMax(view.XMin - Margin, view.YMin - Margin, view.XMax + Margin, view.YMax + Margin);
        var toView = viewport.WorldToLocalMatrix;
        _items.RemoveAll(static i => i.IsDestroyed);
        foreach (var item in _items)
        {
            var visible = RectTransformUtility.BoundsIn(item, toView).Overlaps(view);
            if (item.GameObject.ActiveSelf != visible)
            {
                item.GameObject.SetActive(visible);
            }
        }
    }

    protected internal override void LateUpdate() => Refresh();

    private static void SetEnabled(Behaviour? behaviour, bool enabled)
    {
        if (behaviour is not null)
        {
            behaviour.Enabled = enabled;
        }
    }
}
