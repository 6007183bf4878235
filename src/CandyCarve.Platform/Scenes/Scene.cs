/*
 * Keeps a scene's game objects alive, in order and up to date. Objects and components enter
 * through AddRoot, Register and RefreshLifecycle, and leave through QueueDestroy; Update visits
 * what those calls listed, one phase after another. Each pass fixes its length when it starts, and
 * destroyed components are only swept out of the lists in CommitDestroys, so code run by a phase
 * may add or destroy objects without upsetting the walk. State flags on each behaviour decide
 * which lifecycle call is due, and exceptions from those calls are logged. Update and Render throw
 * once Dispose has finished.
 */
using System.Numerics;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Tweening;

namespace CandyCarve.Platform.Scenes;

/// <summary>
/// The objects of one running scene and its frame loop. One frame:
/// input poll, input phase, service answers, Start, Update, coroutines, tweens, LateUpdate, physics, after-physics
/// (destruction pass), audio, destroy queue. While the game is suspended only the kept behaviours update, and
/// coroutines, tweens, physics and the after-physics pass wait; <see cref="Render"/> then draws sprites by order and
/// canvases by sort order. The scene runs the loop and the objects' lifecycle; <see cref="SceneComponents"/> keeps
/// the components each phase visits, <see cref="SceneRenderer"/> draws them and <see cref="SingleInstanceStore"/>
/// remembers the single instances.
/// </summary>
public sealed class Scene : IDisposable
{
    /// <summary>
    /// One value per thread: a scene built on one thread is not Current on another until
    /// MakeCurrent is called there.
    /// </summary>
    [ThreadStatic]
    private static Scene? s_current;

    /// <summary>
    /// The order decides which object the Find methods meet first. Dormant prototypes are kept out,
    /// so searches do not reach them.
    /// </summary>
    private readonly List<GameObject> _roots = new();
    /// <summary>
    /// Behaviours enabled but not yet started. Their StartQueued flag keeps one from being listed
    /// twice.
    /// </summary>
    private readonly List<Behaviour> _startQueue = new();
    /// <summary>
    /// May hold the same behaviour several times; EndDefer visits it once per batch.
    /// </summary>
    private readonly List<Behaviour> _deferred = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly SceneComponents _components = new();
    private readonly SceneRenderer _renderer;
    /// <summary>
    /// One built, dormant object per template. These are not roots, so Dispose has to destroy them
    /// separately.
    /// </summary>
    private readonly Dictionary<Template, GameObject> _prototypes = new();
    private long _nextObjectId;
    private long _nextCreationIndex;
    /// <summary>
    /// The number of open DeferLifecycle scopes; lifecycle calls run only at zero.
    /// </summary>
    private int _deferDepth;

    public Scene(Engine engine, string name = "Scene")
    {
        Engine = engine;
        Name = name;
        Tweens = new TweenRunner(this);
        Coroutines = new CoroutineRunner(this);
        _renderer = new SceneRenderer(engine, _components);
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
    public Camera? MainCamera => _components.FirstActiveCamera;

    public int ActiveTweenCount => Tweens.Count;

    internal TweenRunner Tweens { get; }

    internal SingleInstanceStore SingleInstances { get; } = new();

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
        // Awake and OnEnable wait until the template is built and the placement below is set. They
        // run as this scope closes, before the caller gets the object, unless an outer scope is
        // still open.
        using (DeferLifecycle())
        {
            var root = new GameObject(this, template.Name);
            template.Build(root);
            // Set after Build, so these values win over any position or rotation the template gave
            // its root.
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
        Engine.Time.BeginFrame(deltaTime, suspension.IsSuspended);
        Engine.PollInput();

        RunGuarded(_components.InputPhases, static phase => phase.ProcessInput(), "Input");
        Engine.MainThread.RunDue();
        // Starts come before updates because RunUpdates skips a behaviour that is not started. One
        // enabled during input gets Start and its first Update in this frame; one enabled during
        // Update gets both in the next.
        RunStarts();
        RunUpdates(late: false);
        if (!suspension.IsSuspended)
        {
            Coroutines.Advance();
            Tweens.Advance(Engine.Time.DeltaTime);
        }

        RunUpdates(late: true);
        // Asked again rather than reused from the check above, as the code run in between may have
        // changed the suspension.
        if (!suspension.IsSuspended)
        {
            StepPhysics(Engine.Time.DeltaTime);
            RunGuarded(_components.AfterPhysics, static pass => pass.AfterPhysics(), "After-physics pass");
        }

        Engine.Audio.Advance(Engine.Time.DeltaTime);
        // Destruction comes after every phase, so an object queued during the frame keeps its
        // components listed until here.
        CommitDestroys();
        Engine.Memory.RunIfRequested();
    }

    /// <summary>Draws the frame: the world through the main camera, then the canvases by sort order.</summary>
    public void Render(IRenderer renderer)
    {
        ThrowIfDisposed();
        MakeCurrent();
        _renderer.Render(renderer);
    }

    /// <summary>Ends the scene: every object is destroyed now and the remembered single instances are forgotten.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // OnDisable and OnDestroy handlers run below and may ask for Scene.Current.
        MakeCurrent();
        // Walks a copy, because destroying objects can change the list of roots.
        foreach (var root in _roots.ToArray())
        {
            root.Destroy();
        }

        foreach (var prototype in _prototypes.Values)
        {
            prototype.Destroy();
        }

        CommitDestroys();
        // Cleared after the destroy queue, so that OnDestroy handlers can still reach instances
        // that have not been removed yet.
        SingleInstances.Clear();
        _prototypes.Clear();
        IsDisposed = true;
        // A handler run above may have made another scene current; that one is left in place.
        if (s_current == this)
        {
            s_current = null;
        }
    }

    internal T GetSingleInstance<T>()
        where T : Component, new()
    {
        if (SingleInstances.Remembered<T>() is { } remembered)
        {
            return remembered;
        }

        // The search passes over inactive instances, since includeInactive defaults to false. Its
        // cost is paid once: later calls are answered from the store until the instance is
        // destroyed.
        var instance = FindObjectOfType<T>() ?? new GameObject(this, typeof(T).Name).AddComponent<T>();
        SingleInstances.Remember(instance);
        return instance;
    }

    internal GameObject GetPrototype(Template template)
    {
        if (_prototypes.TryGetValue(template, out var prototype))
        {
            return prototype;
        }

        // The flag is set only after the constructor has run, too late for the check in AddRoot,
        // so the object is taken out of the roots by hand. Its active state is then worked out
        // again before Build adds anything to it.
        prototype = new GameObject(this, template.Name) { IsDormant = true };
        _roots.Remove(prototype);
        prototype.RefreshActiveInHierarchy();
        template.Build(prototype);
        // Stored only after Build returns, so a template whose Build throws leaves no half-built
        // prototype to be handed out later.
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

    internal void MoveRoot(GameObject gameObject, int index)
    {
        // The index counts places after the removal: in A, B, C, moving A to 2 gives B, C, A. An
        // index of 9 is clamped to the same end and a negative one to the front. An object that is
        // not a root stays untouched.
        if (_roots.Remove(gameObject))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), gameObject);
        }
    }

    internal void Register(Component component) => _components.Add(component);

    internal void QueueDestroy(GameObject gameObject) => _destroyQueue.Add(gameObject);

    /// <summary>Brings a behaviour's Awake/OnEnable/OnDisable state in line with its object and flag.</summary>
    internal void RefreshLifecycle(Behaviour behaviour)
    {
        if (!behaviour.IsAttached)
        {
            return;
        }

        // Only the behaviour is noted, not the change. Its state is read when the scope ends, so
        // one switched on and off again within a scope gets neither OnEnable nor OnDisable.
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
            // Set before the call, so that a refresh triggered from inside Awake does not run
            // Awake again.
            behaviour.IsAwake = true;
            Call(behaviour, LifecycleStep.Awake);
            // Awake may have removed its own component or object.
            if (!behaviour.IsAttached)
            {
                return;
            }
        }

        // Read after Awake, so a behaviour that disables itself there gets no OnEnable.
        var shouldBeEnabled = gameObject.ActiveInHierarchy && behaviour.Enabled;
        if (shouldBeEnabled && !behaviour.IsEnabledState)
        {
            behaviour.IsEnabledState = true;
            // Start runs once in a lifetime: re-enabling a started behaviour queues nothing, and
            // switching one off and on before its Start does not queue it twice.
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

        // Coroutines stop when the object is inactive; a behaviour that is merely disabled on an
        // active object keeps its own.
        if (!gameObject.ActiveInHierarchy)
        {
            Coroutines.StopAll(behaviour);
        }
    }

    private void EndDefer()
    {
        // Only the outermost scope releases the calls: closing an inner one takes the depth from 2
        // to 1 and returns.
        if (--_deferDepth > 0)
        {
            return;
        }

        while (_deferred.Count > 0)
        {
            // The list is emptied before the batch runs, so handlers can defer more behaviours
            // without disturbing this walk; the outer loop picks up whatever is left.
            var batch = _deferred.ToArray();
            _deferred.Clear();
            foreach (var behaviour in batch.Distinct())
            {
                RefreshLifecycle(behaviour);
            }
        }
    }

    /// <summary>Runs a phase on each of its active, enabled components listed when it began; one that throws is logged.</summary>
    private void RunGuarded<T>(IReadOnlyList<T> components, Action<T> run, string phaseName)
        where T : class
    {
        // Components added during the pass wait for the next frame. The index stays valid because
        // lists shrink only in CommitDestroys.
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (component is Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                try
                {
                    run(component);
                }
                catch (Exception e)
                {
                    Log.Exception($"{phaseName} of {behaviour.GetType().Name} on '{behaviour.Name}'", e);
                }
            }
        }
    }

    private void RunStarts()
    {
        // A Start may queue others. With 3 queued and the first adding 2, the loop visits 3,
        // RemoveRange drops those 3, and the 2 new ones wait for the next frame.
        var count = _startQueue.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = _startQueue[i];
            // Cleared even when the behaviour is skipped for being inactive, so that enabling it
            // later can queue it again.
            behaviour.StartQueued = false;
            if (behaviour.IsStarted || !behaviour.IsActiveAndEnabled)
            {
                continue;
            }

            // Set before the call: a Start that throws is logged and not repeated, and its updates
            // still follow.
            behaviour.IsStarted = true;
            Call(behaviour, LifecycleStep.Start);
        }

        _startQueue.RemoveRange(0, count);
    }

    private void RunUpdates(bool late)
    {
        var behaviours = late ? _components.LateUpdaters : _components.Updaters;
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = behaviours[i];
            // Checked at each behaviour's turn, so one disabled by an earlier behaviour in the
            // same pass is skipped.
            if (behaviour.IsStarted && behaviour.IsActiveAndEnabled && Engine.Suspension.Runs(behaviour))
            {
                Call(behaviour, late ? LifecycleStep.LateUpdate : LifecycleStep.Update);
            }
        }
    }

    private void StepPhysics(float dt)
    {
        var bodies = _components.Bodies;
        var count = bodies.Count;
        for (var i = 0; i < count; i++)
        {
            var body = bodies[i];
            if (body.IsActiveAndEnabled)
            {
                // Each body moves by the whole frame time in one step; the time is not split into
                // fixed steps.
                body.Step(dt);
            }
        }
    }

    private void CommitDestroys()
    {
        // OnDisable and OnDestroy handlers may queue more objects; the loop goes on until none are
        // left, so those go in the same frame.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var gameObject in batch)
            {
                DestroyNow(gameObject);
            }
        }

        if (_components.SweepDetached())
        {
            _startQueue.RemoveAll(static c => !c.IsAttached);
        }
    }

    private void DestroyNow(GameObject root)
    {
        // An object can be queued twice, or queued beside its parent, whose removal already took
        // the whole subtree.
        if (root.IsRemoved)
        {
            return;
        }

        var subtree = new List<GameObject>();
        Collect(root, subtree);

        // The whole subtree gets OnDisable before any of it gets OnDestroy, while every object is
        // still in place.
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
                // A behaviour that was never awake, such as one on an object that was never
                // active, gets no OnDestroy.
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
            gameObject.IsRemoved = true;
            // Must come before the components are removed: the store finds the entry through the
            // component's object and skips detached ones.
            SingleInstances.ForgetObject(gameObject);

            gameObject.RemoveAllComponents();
        }

        _components.MarkDetached();
    }

    private static void Collect(GameObject gameObject, List<GameObject> into)
    {
        into.Add(gameObject);
        foreach (var child in gameObject.Transform.Children)
        {
            Collect(child.GameObject, into);
        }
    }

    /// <summary>
    /// Runs one lifecycle method and logs what it throws, so one failing behaviour does not stop
    /// the others or the frame.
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
            // The handler may have detached its behaviour before throwing, so the object is asked
            // for its name only while attached.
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
            // Makes a second Dispose do nothing; otherwise it would lower the depth again and end
            // an outer scope too early.
            _scene = null;
        }
    }
}
