namespace CandyCarve.Platform.UI.Layout;

/// <summary>Something that knows how big it would like to be: a text, or a layout group from its children.</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }

    float PreferredHeight { get; }
}
