namespace CandyCarve.Platform;

/// <summary>
/// The components of one scene sorted by what the frame asks of them, in creation order. Removed components stay
/// listed until <see cref="SweepDetached"/> runs after the destroy queue, so a pass in progress never sees its
/// list change under it.
/// </summary>
internal sealed class SceneComponents
{
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<IOverlayRenderer> _overlays = new();
    private readonly List<IInputPhase> _inputPhases = new();
    private readonly List<IAfterPhysics> _afterPhysics = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Camera> _cameras = new();
    private bool _hasDetached;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    public IReadOnlyList<Renderer> Renderers => _renderers;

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
            _behaviours.Add(behaviour);
        }

        if (component is Renderer renderer)
        {
            _renderers.Add(renderer);
        }

        if (component is IOverlayRenderer overlay)
        {
            _overlays.Add(overlay);
        }

        if (component is IInputPhase inputPhase)
        {
            _inputPhases.Add(inputPhase);
        }

        if (component is IAfterPhysics afterPhysics)
        {
            _afterPhysics.Add(afterPhysics);
        }

        if (component is Rigidbody2D body)
        {
            _bodies.Add(body);
        }

        if (component is Camera camera)
        {
            _cameras.Add(camera);
        }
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
        _behaviours.RemoveAll(static c => !c.IsAttached);
        _renderers.RemoveAll(static c => !c.IsAttached);
        _overlays.RemoveAll(static c => !((Component)c).IsAttached);
        _inputPhases.RemoveAll(static c => !((Component)c).IsAttached);
        _afterPhysics.RemoveAll(static c => !((Component)c).IsAttached);
        _bodies.RemoveAll(static c => !c.IsAttached);
        _cameras.RemoveAll(static c => !c.IsAttached);
        return true;
    }
}
