using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.UI;

/// <summary>
/// Something a canvas draws over its rectangle: an image or a text. Only a graphic that is a raycast target
/// catches touches; the others (labels, markers) are transparent to the event system.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether a touch on this graphic counts as a touch on the interface.</summary>
    public bool RaycastTarget { get; set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>The interaction tint a button or slider puts on its graphic, multiplied with <see cref="Color"/>.</summary>
    internal Color StateTint { get; set; } = Color.White;

    internal abstract void Paint(CanvasDrawContext context, float alpha);

    internal Color FinalColor(Color color, float alpha)
    {
        var c = color * StateTint;
        return c with { A = c.A * alpha };
    }

    internal override void OnAttached() => RectTransform.Of(GameObject);
}
