using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Typography;

namespace CandyCarve.Platform.UI.Layout;

/// <summary>
/// Sizes its rectangle to what its content prefers: the layout group on the same object, or else its text. The
/// width is fitted first, so a wrapped text's height follows its fitted width.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal void Apply()
    {
        ILayoutElement? source = GetComponent<LayoutGroup>() is { Enabled: true } group ? group : GetComponent<Text>();
        if (source is null)
        {
            return;
        }

        var rect = RectTransform.Of(GameObject);
        if (HorizontalFit == FitMode.PreferredSize)
        {
            rect.SetSizeWithCurrentAnchors(0, source.PreferredWidth);
        }

        if (VerticalFit == FitMode.PreferredSize)
        {
            rect.SetSizeWithCurrentAnchors(1, source.PreferredHeight);
        }
    }

    internal override void OnAttached() => RectTransform.Of(GameObject);
}
