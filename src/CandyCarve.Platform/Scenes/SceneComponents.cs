using CandyCarve.Platform.Physics;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Platform.Scenes;

/// <summary>
/// The components of one scene sorted by what the frame asks of them, in creation order. Removed components stay
/// listed until <see cref="SweepDetached"/> runs after the destroy queue, so a pass in progress never sees its
/// list change under it.
/// </summary>
internal sealed class SceneComponents
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<IOverlayRenderer> _overlays = new();
    private readonly List<IInputPhase> _inputPhases = new();
    private readonly List<IAfterPhysics> _afterPhysics = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    private readonly Dictionary<Type, (bool Update, bool LateUpdate)> _overrides = new();
    private bool _hasDetached;

    /// <summary>The behaviours whose type has an Update of its own: the others need not be visited each frame.</summary>
    public IReadOnlyList<Behaviour> Updaters => _updaters;

    /// <summary>The behaviours whose type has a LateUpdate of its own.</summary>
    public IReadOnlyList<Behaviour> LateUpdaters => _lateUpdaters;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Changes whenever a renderer is listed or dropped, so a drawing order worked out earlier can be kept.</summary>
    public int RenderersVersion { get; private set; }

    public IReadOnlyList<IOverlayRenderer> Overlays => _overlays;

    public IReadOnlyList<IInputPhase> InputPhases => _inputPhases;

    public IReadOnlyList<IAfterPhysics> AfterPhysics => _afterPhysics;

    public IReadOnlyList<Rigidbody2D> Bodies => _bodies;

    /// <summary>The first enabled camera, by creation order.</summary>
    public Camera? FirstActiveCamera
    {
        get
        {
            foreach (var camera in _cameras)
            {
                if (camera.IsActiveAndEnabled)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    public void Add(Component component)
    {
        if (component is Behaviour behaviour)
        {
            var (update, lateUpdate) = Overrides(behaviour);
            if (update)
            {
                _updaters.Add(behaviour);
            }

            if (lateUpdate)
            {
                _lateUpdaters.Add(behaviour);
            }
        }

        if (component is Renderer)
        {
            RenderersVersion++;
        }

        AddIf(component, _renderers);
        AddIf(component, _overlays);
        AddIf(component, _inputPhases);
        AddIf(component, _afterPhysics);
        AddIf(component, _bodies);
        AddIf(component, _cameras);
    }

    /// <summary>Says that some listed components have been removed from their objects.</summary>
    public void MarkDetached() => _hasDetached = true;

    /// <summary>Drops the removed components; answers whether there were any to look for.</summary>
    public bool SweepDetached()
    {
        if (!_hasDetached)
        {
            return false;
        }

        _hasDetached = false;
        RemoveDetached(_updaters);
        RemoveDetached(_lateUpdaters);
        if (RemoveDetached(_renderers) > 0)
        {
            RenderersVersion++;
        }

        RemoveDetached(_overlays);
        RemoveDetached(_inputPhases);
        RemoveDetached(_afterPhysics);
        RemoveDetached(_bodies);
        RemoveDetached(_cameras);
        return true;
    }

    private static void AddIf<T>(Component component, List<T> list)
        where T : class
    {
        if (component is T item)
        {
            list.Add(item);
        }
    }

    private static int RemoveDetached<T>(List<T> list)
        where T : class => list.RemoveAll(static item => !((Component)(object)item).IsAttached);

    /// <summary>Whether the behaviour's type overrides Update and LateUpdate, found once a type from the methods a delegate binds.</summary>
    private (bool Update, bool LateUpdate) Overrides(Behaviour behaviour)
    {
        var type = behaviour.GetType();
        if (!_overrides.TryGetValue(type, out var found))
        {
            found = (((Action)behaviour.Update).Method.DeclaringType != typeof(Behaviour),
                ((Action)behaviour.LateUpdate).Method.DeclaringType != typeof(Behaviour));
            _overrides[type] = found;
        }

        return found;
    }
}
