using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.UI;

/// <summary>Fades a whole widget subtree and decides whether it catches touches and reacts to them.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Multiplies the opacity of everything below, 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    /// <summary>When false, touches pass through every graphic below to whatever lies underneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, buttons, sliders and fields below ignore touches (they still catch them).</summary>
    public bool Interactable { get; set; } = true;

    internal override void OnAttached() => RectTransform.Of(GameObject);
}
