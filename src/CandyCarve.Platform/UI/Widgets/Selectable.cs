using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.UI.Widgets;

/// <summary>
/// The part that buttons, sliders and text fields share: the interactable flag (also switched off by a
/// non-interactable canvas group above), the press state, hover, and the tint of the target graphic per state.
/// </summary>
public abstract class Selectable : Behaviour, IPointerPressHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The keyboard's ring lands here first when its screen comes up (Next after a clear, the newest open stage).</summary>
    public bool PreferredFocus { get; set; }

    /// <summary>The graphic tinted by state: the button's background, say.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool IsPointerDown { get; private set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            var hovered = IsHovered();
            return IsPointerDown && hovered ? SelectionState.Pressed : hovered ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Interactable itself, active, enabled, and no canvas group above it has switched interaction off.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (IsInteractable())
        {
            IsPointerDown = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData data) => IsPointerDown = false;

    public virtual void OnPointerClick(PointerEventData data)
    {
    }

    /// <summary>Puts the state's tint on the target graphic now (the widget does it every frame as well).</summary>
    public void RefreshTint()
    {
        if (TargetGraphic is not null)
        {
            TargetGraphic.StateTint = Colors.For(CurrentState);
        }
    }

    internal override void OnAttached() => RectTransform.Of(GameObject);

    protected internal override void LateUpdate() => RefreshTint();

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        if (TargetGraphic is not null)
        {
            TargetGraphic.StateTint = Color.White;
        }
    }

    private bool IsHovered() =>
        EventSystem.For(Scene).HoveredObject is { } hovered && !hovered.IsDestroyed && hovered.Transform.IsChildOf(Transform);
}
