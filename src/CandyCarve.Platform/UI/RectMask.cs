using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.UI;

/// <summary>Clips the drawing of its children to this rectangle, and touches on them to it too (a scroll viewport).</summary>
public sealed class RectMask : Behaviour
{
    internal override void OnAttached() => RectTransform.Of(GameObject);
}
