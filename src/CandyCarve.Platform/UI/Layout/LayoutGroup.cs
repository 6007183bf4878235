using System.Numerics;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.UI.Layout;

/// <summary>
/// Places the children of its rectangle (those active themselves, in sibling order) inside its padding, with the
/// block of children aligned by <see cref="ChildAlignment"/>. Children are pinned to the group's top-left corner;
/// their pivots are kept.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    // Layout runs every frame, so the list of children is filled again rather than made anew.
    private readonly List<RectTransform> _layoutChildren = new();

    public RectOffset Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public abstract float PreferredWidth { get; }

    public abstract float PreferredHeight { get; }

    /// <summary>Places the children; true when it changed the size of any of them.</summary>
    internal abstract bool Arrange();

    /// <summary>The children placed, listed again on each call (the list is the group's own, reused).</summary>
    internal List<RectTransform> LayoutChildren()
    {
        var list = _layoutChildren;
        list.Clear();
        foreach (var child in Transform.Children)
        {
            if (child is RectTransform rect && child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed)
            {
                list.Add(rect);
            }
        }

        return list;
    }

    /// <summary>Puts a child's rectangle with its top-left corner at (x, y) down from the group's top-left corner.</summary>
    internal static bool Place(RectTransform child, float x, float y, Vector2 size)
    {
        var changed = child.Size != size;
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(x + child.Pivot.X * size.X, -(y + (1f - child.Pivot.Y) * size.Y));
        return changed;
    }

    internal override void OnAttached() => RectTransform.Of(GameObject);
}
