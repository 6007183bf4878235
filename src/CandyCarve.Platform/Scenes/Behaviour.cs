using System.Collections;
using CandyCarve.Platform.Timing;

namespace CandyCarve.Platform.Scenes;

/// <summary>
/// A component the engine calls back. Lifecycle, per behaviour:
/// <list type="number">
/// <item><c>Awake</c> once, when its object is first active in the hierarchy (after the object and its
/// template have been fully built), even while the behaviour itself is disabled.</item>
/// <item><c>OnEnable</c> each time it becomes enabled and active in the hierarchy.</item>
/// <item><c>Start</c> once, at the start of the first frame after it was first enabled, before any <c>Update</c>.</item>
/// <item><c>Update</c> every frame while enabled and active, then coroutines and tweens advance, then <c>LateUpdate</c>.</item>
/// <item><c>OnDisable</c> when it is disabled, its object (or a parent) is deactivated, or it is destroyed.</item>
/// <item><c>OnDestroy</c> once, at the end of the frame in which its object was destroyed, if it was awake.
/// From the call to Destroy on, the object's behaviours get no more Update or LateUpdate.</item>
/// </list>
/// Deactivating the object stops the behaviour's coroutines; disabling only the behaviour does not.
/// Callbacks run in creation order. An exception thrown by one is logged with the component and object
/// name, and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsAttached)
            {
                Scene.RefreshLifecycle(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsAttached && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsEnabledState { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>Runs the routine up to its first wait now; it then resumes once per frame after Update.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Scene.Coroutines.Start(this, routine);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }
}
