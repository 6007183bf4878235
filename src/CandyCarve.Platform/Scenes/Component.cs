using CandyCarve.Platform.Device;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Timing;

namespace CandyCarve.Platform.Scenes;

/// <summary>A part attached to a <see cref="GameObject"/>. See <see cref="Behaviour"/> for the per-frame callbacks.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public Scene Scene => GameObject.Scene;

    public Engine Engine => Scene.Engine;

    public string Name => GameObject.Name;

    /// <summary>True once its object has been destroyed or is queued for destruction.</summary>
    public bool IsDestroyed => _gameObject is null || _gameObject.IsDestroyed;

    internal bool IsAttached => _gameObject is not null;

    /// <summary>Position in the scene's creation order; callbacks run in this order.</summary>
    internal long CreationIndex { get; set; }

    protected Time Time => Engine.Time;

    protected Input Input => Engine.Input;

    protected Screen Screen => Engine.Screen;

    protected Application Application => Engine.Application;

    protected Log Log => Engine.Log;

    protected RandomSource Random => Engine.Random;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>A copy of the template under a parent, keeping the template's local placement.</summary>
    protected GameObject Instantiate(Template template, Transform parent) => Scene.Instantiate(template, parent);

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    internal void Detach() => _gameObject = null;

    /// <summary>Called when the component joins its object, before any lifecycle callback.</summary>
    internal virtual void OnAttached()
    {
    }

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.Name}'";
}
