/*
 * Owns the objects of a running game scene and moves them through creation, frame updates, drawing
 * and destruction. Components enter typed lists through Register, and Update walks those lists
 * phase by phase while Render draws from sorted copies. RefreshLifecycle compares a behaviour's
 * flags with its object's state and calls the hooks that are due, at once or when the outermost
 * DeferLifecycle scope ends. Destruction is queued and carried out by CommitDestroys at the end of
 * Update or in Dispose, which also sweeps the lists. Update and Render make the scene current for
 * their thread and throw once it has been disposed.
 */
using System.Numerics;

namespace CandyCarve.Platform;

/// <summary>
/// The objects of one running scene and its frame loop. One frame:
/// input poll, input phase, service answers, Start, Update, coroutines, tweens, LateUpdate, physics, after-physics
/// (destruction pass), audio, destroy queue. While the game is suspended only the kept behaviours update, and
/// coroutines, tweens, physics and the after-physics pass wait; <see cref="Render"/> then draws sprites by order and
/// canvases by sort order.
/// </summary>
public sealed class Scene : IDisposable
{
    /// <summary>
    /// Each thread has its own value, so a scene made current on one thread is not seen as current
    /// on another.
    /// </summary>
    [ThreadStatic]
    private static Scene? s_current;

    private readonly List<GameObject> _roots = new();
    /// <summary>
    /// Kept in registration order, which is also the order of Update and LateUpdate. Removed
    /// behaviours stay listed until CommitDestroys sweeps them, so passes check state before
    /// calling.
    /// </summary>
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _startQueue = new();
    /// <summary>
    /// Behaviours whose refresh was asked for inside a defer scope. The same one may be listed
    /// several times; EndDefer removes the duplicates.
    /// </summary>
    private readonly List<Behaviour> _deferred = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<IOverlayRenderer> _overlays = new();
    private readonly List<IInputPhase> _inputPhases = new();
    private readonly List<IAfterPhysics> _afterPhysics = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Camera> _cameras = new();
    private readonly Dictionary<Type, Component> _singleInstances = new();
    /// <summary>
    /// Dormant objects built once per template. They are kept out of _roots, so searches from the
    /// roots do not reach them and Dispose has to destroy them separately.
    /// </summary>
    private readonly Dictionary<Template, GameObject> _prototypes = new();
    /// <summary>
    /// Refilled by each Render and kept as a field to reuse its storage. Sorting this copy leaves
    /// _renderers in registration order.
    /// </summary>
    private readonly List<Renderer> _drawList = new();
    private readonly List<IOverlayRenderer> _overlayList = new();
    private long _nextObjectId;
    private long _nextCreationIndex;
    /// <summary>
    /// Number of open defer scopes; lifecycle hooks run directly only at zero.
    /// </summary>
    private int _deferDepth;
    /// <summary>
    /// Set by DestroyNow when listed components may have lost their object, and cleared by the
    /// sweep in CommitDestroys.
    /// </summary>
    private bool _listsDirty;

    public Scene(Engine engine, string name = "Scene")
    {
        Engine = engine;
        Name = name;
        Tweens = new TweenRunner(this);
        Coroutines = new CoroutineRunner(this);
        // Objects built right after construction can already find this scene through Current.
        s_current = this;
    }

    /// <summary>The scene being built or run on this thread.</summary>
    public static Scene? Current => s_current;

    public Engine Engine { get; }

    public string Name { get; }

    public Log Log => Engine.Log;

    public bool IsDisposed { get; private set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>The first enabled camera, by creation order.</summary>
    public Camera? MainCamera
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

    public int ActiveTweenCount => Tweens.Count;

    public int ActiveCoroutineCount => Coroutines.Count;

    internal TweenRunner Tweens { get; }

    internal CoroutineRunner Coroutines { get; }

    public void MakeCurrent() => s_current = this;

    /// <summary>
    /// Holds back Awake, OnEnable and OnDisable until the returned scope ends, so that a tree can be built and
    /// wired completely first. Scopes nest.
    /// </summary>
    public IDisposable DeferLifecycle()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    public GameObject Instantiate(Template template, Vector3 position, float rotation = 0f)
    {
        // The placement below is set before the scope ends, so Awake and OnEnable see the final
        // position and rotation. Inside an outer scope the hooks wait for that one instead.
        using (DeferLifecycle())
        {
            var root = new GameObject(this, template.Name);
            template.Build(root);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            return root;
        }
    }

    public GameObject Instantiate(Template template, Transform parent)
    {
        using (DeferLifecycle())
        {
            var root = new GameObject(this, template.Name, parent);
            template.Build(root);
            return root;
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots)
        {
            root.CollectInChildren(list, includeInactive);
        }

        return list;
    }

    /// <summary>Runs one frame of duration <paramref name="deltaTime"/> (everything but drawing).</summary>
    public void Update(float deltaTime)
    {
        ThrowIfDisposed();
        MakeCurrent();
        var suspension = Engine.Suspension;
        // Time begins before input is polled because a TapeRecorder takes the frame's duration
        // from Engine.Time when it records the input.
        Engine.Time.BeginFrame(deltaTime, suspension.IsSuspended);
        Engine.PollInput();

        RunInputPhase();
        // Service answers come before RunStarts, so a behaviour that an answer creates and enables
        // can still get its Start in this frame.
        Engine.MainThread.RunDue();
        RunStarts();
        RunUpdates(late: false);
        // The suspended state is asked for again at this point and before physics, not remembered
        // from the start of the frame.
        if (!suspension.IsSuspended)
        {
            Coroutines.Advance();
            Tweens.Advance(Engine.Time.DeltaTime);
        }

        RunUpdates(late: true);
        if (!suspension.IsSuspended)
        {
            StepPhysics(Engine.Time.DeltaTime);
            RunAfterPhysics();
        }

        Engine.Audio.Advance(Engine.Time.DeltaTime);
        // Runs last so that objects destroyed during the frame stay attached until the passes over
        // the component lists are done.
        CommitDestroys();
    }

    /// <summary>Draws the frame: the world through the main camera, then the canvases by sort order.</summary>
    public void Render(IRenderer renderer)
    {
        ThrowIfDisposed();
        MakeCurrent();
        var camera = MainCamera;
        var shake = Engine.Haptics.ShakeOffset(Engine.Time.Now, Engine.Screen.Height);
        if (camera is not null && camera.ViewOffset != Vector2.Zero)
        {
            // The camera's offset is in world units and is divided into pixels to be added to the
            // shake: an offset of 0.5 at 0.01 units per pixel adds 50 pixels.
            shake += camera.ViewOffset / camera.UnitsPerPixel;
        }

        var context = new RenderContext(renderer, camera, Engine.Screen.Width, Engine.Screen.Height, shake);
        renderer.BeginFrame(context.Width, context.Height, camera?.BackgroundColor ?? Color.Black);

        _drawList.Clear();
        foreach (var r in _renderers)
        {
            if (r.IsActiveAndEnabled)
            {
                _drawList.Add(r);
            }
        }

        // List.Sort is not stable, so the creation index decides between equal orders and keeps
        // them from swapping between frames. Orders 5, 0, 0 with creation indexes 1, 2, 3 draw as
        // 2, 3, 1.
        _drawList.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.CreationIndex.CompareTo(b.CreationIndex));
        foreach (var r in _drawList)
        {
            // Caught per renderer, so one failing Draw is logged and the rest of the frame is
            // still drawn and ended.
            try
            {
                r.Draw(context);
            }
            catch (Exception e)
            {
                Log.Exception($"Draw of {r.GetType().Name} on '{r.Name}'", e);
            }
        }

        _overlayList.Clear();
        foreach (var o in _overlays)
        {
            // An overlay that is not a root overlay is left out here. The Behaviour test also
            // makes the casts to Component below valid.
            if (o is Behaviour { IsActiveAndEnabled: true } && o.IsRootOverlay)
            {
                _overlayList.Add(o);
            }
        }

        _overlayList.Sort(static (a, b) => a.OverlayOrder != b.OverlayOrder ? a.OverlayOrder.CompareTo(b.OverlayOrder) : ((Component)a).CreationIndex.CompareTo(((Component)b).CreationIndex));
        foreach (var o in _overlayList)
        {
            try
            {
                o.DrawOverlay(context);
            }
            catch (Exception e)
            {
                Log.Exception($"Draw of {o.GetType().Name} on '{((Component)o).Name}'", e);
            }
        }

        renderer.EndFrame();
    }

    /// <summary>Ends the scene: every object is destroyed now and the remembered single instances are forgotten.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        MakeCurrent();
        // Works on a copy, so a change to the root list during the loop cannot break the
        // enumeration.
        foreach (var root in _roots.ToArray())
        {
            root.Destroy();
        }

        foreach (var prototype in _prototypes.Values)
        {
            prototype.Destroy();
        }

        // Hooks of the destroyed objects run here, while the scene is still current and not yet
        // marked as disposed.
        CommitDestroys();
        _singleInstances.Clear();
        _prototypes.Clear();
        IsDisposed = true;
        // A hook may have made another scene current meanwhile; that one is left in place.
        if (s_current == this)
        {
            s_current = null;
        }
    }

    /// <summary>
    /// Looks in the remembered instances first, then searches the scene, and only then creates a
    /// new object named after the type. A remembered instance that has been destroyed is ignored
    /// and replaced.
    /// </summary>
    internal T GetSingleInstance<T>()
        where T : Component, new()
    {
        if (_singleInstances.TryGetValue(typeof(T), out var remembered) && !remembered.IsDestroyed)
        {
            return (T)remembered;
        }

        var instance = FindObjectOfType<T>() ?? new GameObject(this, typeof(T).Name).AddComponent<T>();
        _singleInstances[typeof(T)] = instance;
        return instance;
    }

    internal GameObject GetPrototype(Template template)
    {
        if (_prototypes.TryGetValue(template, out var prototype))
        {
            return prototype;
        }

        prototype = new GameObject(this, template.Name) { IsDormant = true };
        // The initializer sets IsDormant only after the constructor has run, too late for the
        // check in AddRoot, so the object is taken out of the roots here.
        _roots.Remove(prototype);
        // The active state is worked out again with the dormant flag set, before the template adds
        // anything to the object.
        prototype.RefreshActiveInHierarchy();
        template.Build(prototype);
        // Remembered only after Build has succeeded; if Build throws, the next request builds
        // anew.
        _prototypes[template] = prototype;
        return prototype;
    }

    internal long NextObjectId() => ++_nextObjectId;

    internal long NextCreationIndex() => ++_nextCreationIndex;

    internal void AddRoot(GameObject gameObject)
    {
        if (!gameObject.IsDormant)
        {
            _roots.Add(gameObject);
        }
    }

    internal void RemoveRoot(GameObject gameObject) => _roots.Remove(gameObject);

    internal int RootIndexOf(GameObject gameObject) => _roots.IndexOf(gameObject);

    /// <summary>
    /// The index counts positions after the object has been taken out, and is clamped. With roots
    /// A, B, C, moving A to 5 leaves two roots, clamps to 2 and gives B, C, A. An object that is
    /// not a root is ignored.
    /// </summary>
    internal void MoveRoot(GameObject gameObject, int index)
    {
        if (_roots.Remove(gameObject))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), gameObject);
        }
    }

    /// <summary>
    /// A component joins the list of each kind it matches, so one class may take part in several
    /// phases. Every list filled here needs a matching sweep in CommitDestroys, or it keeps
    /// detached components.
    /// </summary>
    internal void Register(Component component)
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

    /// <summary>
    /// Queuing an object twice is harmless, as DestroyNow skips one that is already removed.
    /// </summary>
    internal void QueueDestroy(GameObject gameObject) => _destroyQueue.Add(gameObject);

    /// <summary>Brings a behaviour's Awake/OnEnable/OnDisable state in line with its object and flag.</summary>
    internal void RefreshLifecycle(Behaviour behaviour)
    {
        if (!behaviour.IsAttached)
        {
            return;
        }

        if (_deferDepth > 0)
        {
            _deferred.Add(behaviour);
            return;
        }

        var gameObject = behaviour.GameObject;
        if (gameObject.IsRemoved)
        {
            return;
        }

        if (gameObject.ActiveInHierarchy && !behaviour.IsAwake)
        {
            // Set before the call, so a refresh triggered from within Awake does not run Awake
            // again.
            behaviour.IsAwake = true;
            Call(behaviour, LifecycleStep.Awake);
            // Awake may have removed the behaviour from its object, in which case nothing more is
            // due.
            if (!behaviour.IsAttached)
            {
                return;
            }
        }

        // Worked out after Awake, which may have switched the object or the behaviour off.
        var shouldBeEnabled = gameObject.ActiveInHierarchy && behaviour.Enabled;
        if (shouldBeEnabled && !behaviour.IsEnabledState)
        {
            behaviour.IsEnabledState = true;
            // Start runs once per behaviour, and StartQueued keeps one that is switched off and on
            // before its Start from being queued twice.
            if (!behaviour.IsStarted && !behaviour.StartQueued)
            {
                behaviour.StartQueued = true;
                _startQueue.Add(behaviour);
            }

            Call(behaviour, LifecycleStep.OnEnable);
        }
        else if (!shouldBeEnabled && behaviour.IsEnabledState)
        {
            behaviour.IsEnabledState = false;
            Call(behaviour, LifecycleStep.OnDisable);
        }

        // Coroutines stop when the object becomes inactive; disabling just the behaviour does not
        // stop them here.
        if (!gameObject.ActiveInHierarchy)
        {
            Coroutines.StopAll(behaviour);
        }
    }

    private void EndDefer()
    {
        // Closing an inner scope only lowers the count; the deferred work runs when the outermost
        // one ends.
        if (--_deferDepth > 0)
        {
            return;
        }

        while (_deferred.Count > 0)
        {
            var batch = _deferred.ToArray();
            _deferred.Clear();
            // Each behaviour is refreshed once, from the state it has now. One enabled and then
            // disabled inside the scope gets Awake if its object is active, but no OnEnable.
            foreach (var behaviour in batch.Distinct())
            {
                RefreshLifecycle(behaviour);
            }
        }
    }

    private void RunInputPhase()
    {
        // The count is taken up front, so components registered during the pass first take part in
        // the next frame. The other passes do the same.
        var count = _inputPhases.Count;
        for (var i = 0; i < count; i++)
        {
            var phase = _inputPhases[i];
            if (phase is Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                try
                {
                    phase.ProcessInput();
                }
                catch (Exception e)
                {
                    Log.Exception($"Input of {behaviour.GetType().Name} on '{behaviour.Name}'", e);
                }
            }
        }
    }

    private void RunStarts()
    {
        var count = _startQueue.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = _startQueue[i];
            // Cleared even when Start is skipped, so that a behaviour disabled at this moment is
            // queued again when it is next enabled.
            behaviour.StartQueued = false;
            if (behaviour.IsStarted || !behaviour.IsActiveAndEnabled)
            {
                continue;
            }

            behaviour.IsStarted = true;
            Call(behaviour, LifecycleStep.Start);
        }

        // Removes just the entries handled above. If three were queued and a Start added a fourth,
        // the fourth stays for the next frame.
        _startQueue.RemoveRange(0, count);
    }

    private void RunUpdates(bool late)
    {
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = _behaviours[i];
            // A behaviour whose Start is still pending gets neither Update nor LateUpdate. The
            // suspension decides which behaviours keep running.
            if (behaviour.IsStarted && behaviour.IsActiveAndEnabled && Engine.Suspension.Runs(behaviour))
            {
                Call(behaviour, late ? LifecycleStep.LateUpdate : LifecycleStep.Update);
            }
        }
    }

    private void StepPhysics(float dt)
    {
        var count = _bodies.Count;
        for (var i = 0; i < count; i++)
        {
            var body = _bodies[i];
            if (body.IsActiveAndEnabled)
            {
                body.Step(dt);
            }
        }
    }

    private void RunAfterPhysics()
    {
        var count = _afterPhysics.Count;
        for (var i = 0; i < count; i++)
        {
            var pass = _afterPhysics[i];
            if (pass is Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                try
                {
                    pass.AfterPhysics();
                }
                catch (Exception e)
                {
                    Log.Exception($"After-physics pass of {behaviour.GetType().Name} on '{behaviour.Name}'", e);
                }
            }
        }
    }

    private void CommitDestroys()
    {
        // OnDisable and OnDestroy may queue further objects, so batches are taken until the queue
        // stays empty.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var gameObject in batch)
            {
                DestroyNow(gameObject);
            }
        }

        // One sweep after all batches, instead of searching the lists for each destroyed object.
        if (_listsDirty)
        {
            _listsDirty = false;
            _behaviours.RemoveAll(static c => !c.IsAttached);
            _startQueue.RemoveAll(static c => !c.IsAttached);
            _renderers.RemoveAll(static c => !c.IsAttached);
            _overlays.RemoveAll(static c => !((Component)c).IsAttached);
            _inputPhases.RemoveAll(static c => !((Component)c).IsAttached);
            _afterPhysics.RemoveAll(static c => !((Component)c).IsAttached);
            _bodies.RemoveAll(static c => !c.IsAttached);
            _cameras.RemoveAll(static c => !c.IsAttached);
        }
    }

    private void DestroyNow(GameObject root)
    {
        if (root.IsRemoved)
        {
            return;
        }

        var subtree = new List<GameObject>();
        Collect(root, subtree);

        // OnDisable runs through the whole subtree before the first OnDestroy, while the objects
        // are all still marked as present.
        foreach (var gameObject in subtree)
        {
            foreach (var component in gameObject.Components)
            {
                if (component is Behaviour { IsEnabledState: true } behaviour)
                {
                    behaviour.IsEnabledState = false;
                    Call(behaviour, LifecycleStep.OnDisable);
                }
            }
        }

        foreach (var gameObject in subtree)
        {
            foreach (var component in gameObject.Components.ToArray())
            {
                // A behaviour that never woke, such as one on an object that was never active,
                // gets no OnDestroy.
                if (component is Behaviour { IsAwake: true } behaviour)
                {
                    Call(behaviour, LifecycleStep.OnDestroy);
                    Coroutines.StopAll(behaviour);
                }
            }

            Tweens.CancelAll(gameObject);
        }

        root.Transform.DetachFromParentForDestroy();
        foreach (var gameObject in subtree)
        {
            // Marked only after the hooks have run; from here on RefreshLifecycle ignores
            // behaviours of this object.
            gameObject.IsRemoved = true;
            // Has to come before the components are removed, because the match needs each
            // instance's link to its object. The copy allows removal from the dictionary inside
            // the loop.
            foreach (var pair in _singleInstances.Where(p => p.Value.IsAttached && p.Value.GameObject == gameObject).ToArray())
            {
                _singleInstances.Remove(pair.Key);
            }

            gameObject.RemoveAllComponents();
        }

        _listsDirty = true;
    }

    /// <summary>
    /// Lists a parent before its children, depth first: A with children B and C, and D under B,
    /// gives A, B, D, C.
    /// </summary>
    private static void Collect(GameObject gameObject, List<GameObject> into)
    {
        into.Add(gameObject);
        foreach (var child in gameObject.Transform.Children)
        {
            Collect(child.GameObject, into);
        }
    }

    /// <summary>
    /// Runs one hook and logs what it throws, so a failing behaviour does not stop the others.
    /// Callers set their flags beforehand, so a failed Awake or Start is not tried again.
    /// </summary>
    private void Call(Behaviour behaviour, LifecycleStep step)
    {
        try
        {
            switch (step)
            {
                case LifecycleStep.Awake: behaviour.Awake(); break;
                case LifecycleStep.OnEnable: behaviour.OnEnable(); break;
                case LifecycleStep.Start: behaviour.Start(); break;
                case LifecycleStep.Update: behaviour.Update(); break;
                case LifecycleStep.LateUpdate: behaviour.LateUpdate(); break;
                case LifecycleStep.OnDisable: behaviour.OnDisable(); break;
                case LifecycleStep.OnDestroy: behaviour.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            // The hook may have detached the behaviour before throwing, and then there is no
            // object to name.
            var objectName = behaviour.IsAttached ? behaviour.GameObject.Name : "?";
            Log.Exception($"{behaviour.GetType().Name}.{step} on '{objectName}'", e);
        }
    }

    private void ThrowIfDisposed()
    {
        if (IsDisposed)
        {
            throw new ObjectDisposedException(nameof(Scene), $"Scene '{Name}' has ended.");
        }
    }

    private enum LifecycleStep
    {
        Awake,
        OnEnable,
        Start,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }

    private sealed class DeferScope : IDisposable
    {
        private Scene? _scene;

        public DeferScope(Scene scene) => _scene = scene;

        public void Dispose()
        {
            _scene?.EndDefer();
            // Forgetting the scene makes a second Dispose do nothing, so the depth is lowered once
            // per scope.
            _scene = null;
        }
    }
}
