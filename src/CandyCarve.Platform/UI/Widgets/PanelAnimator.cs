using System.Numerics;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;
using CandyCarve.Platform.Tweening;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.UI.Widgets;

/// <summary>
/// The open/close controller of a panel: one bool parameter, "open", and two states, "Open" and "Closed". When the
/// parameter differs from the state, a short transition scales the panel (or <see cref="ScaleTarget"/>) and fades
/// it through a canvas group; during it the current state is still the one it left, and reversing the parameter
/// turns it back; with reduced motion it is shorter and only fades. The panel starts, and restarts whenever it is activated again, in "Closed" with "open" false.
/// </summary>
public sealed class PanelAnimator : Behaviour
{
    public const string OpenParameter = "open";
    public const string OpenState = "Open";
    public const string ClosedState = "Closed";

    private static readonly int OpenParameterId = StringToHash(OpenParameter);
    private bool _open;
    private bool _isOpenState;
    private bool _inTransition;
    private float _progress;

    /// <summary>Seconds for a full transition.</summary>
    public float TransitionDuration { get; set; } = 0.2f;

    /// <summary>The scale the panel has when closed.</summary>
    public float ClosedScale { get; set; } = 0.85f;

    /// <summary>What is scaled; the panel itself when not set (its canvas group is faded either way).</summary>
    public RectTransform? ScaleTarget { get; set; }

    /// <summary>The name of the current state of the only layer: "Open" or "Closed".</summary>
    public string CurrentStateName => _isOpenState ? OpenState : ClosedState;

    /// <summary>A parameter's id from its name: the same name always gives the same id.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units: stable across runs and processes.
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in name)
            {
                hash = (hash ^ c) * 16777619;
            }

            return hash;
        }
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value)
    {
        if (id != OpenParameterId)
        {
            Log.Warning($"PanelAnimator on '{Name}' has no parameter with id {id}; it has only \"{OpenParameter}\".");
            return;
        }

        _open = value;
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id)
    {
        if (id != OpenParameterId)
        {
            Log.Warning($"PanelAnimator on '{Name}' has no parameter with id {id}; it has only \"{OpenParameter}\".");
            return false;
        }

        return _open;
    }

    public bool IsInTransition(int layer)
    {
        CheckLayer(layer);
        return _inTransition;
    }

    public string GetCurrentStateName(int layer)
    {
        CheckLayer(layer);
        return CurrentStateName;
    }

    public bool IsCurrentState(int layer, string stateName) => GetCurrentStateName(layer) == stateName;

    protected internal override void OnEnable()
    {
        _open = false;
        _isOpenState = false;
        _inTransition = false;
        _progress = 0f;
        Apply();
    }

    protected internal override void Update()
    {
        if (!_inTransition && _open != _isOpenState)
        {
            _inTransition = true;
        }

        if (!_inTransition)
        {
            return;
        }

        var duration = TransitionDuration * Engine.Accessibility.PanelTimeFactor;
        var step = duration > 0f ? Time.DeltaTime / duration : 1f;
        var target = _open ? 1f : 0f;
        _progress = _progress < target ? Math.Min(target, _progress + step) : Math.Max(target, _progress - step);
        if (_progress == target)
        {
            _isOpenState = _open;
            _inTransition = false;
        }

        Apply();
    }

    internal override void OnAttached()
    {
        if (GetComponent<CanvasGroup>() is null)
        {
            GameObject.AddComponent<CanvasGroup>();
        }
    }

    private void Apply()
    {
        var eased = Easing.Evaluate(Ease.InOutQuad, _progress);
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = eased;
        }

        // With reduced motion the panel only fades; it does not zoom.
        var scale = Engine.Accessibility.ReducedMotion ? 1f : ClosedScale + (1f - ClosedScale) * eased;
        Transform target = ScaleTarget ?? Transform;
        target.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static void CheckLayer(int layer)
    {
        if (layer != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A panel animator has one layer, 0.");
        }
    }
}
