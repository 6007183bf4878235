using CandyCarve.Platform.Core;

namespace CandyCarve.Platform.Scenes;

/// <summary>An object of the scene: a name, an active flag, a transform, children and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();

    /// <summary>A new active root object in the current scene.</summary>
    public GameObject(string name = "GameObject")
        : this(Scene.Current ?? throw new InvalidOperationException("No scene is current on this thread."), name, null)
    {
    }

    /// <summary>A new active object under a parent (null: a root) in the parent's scene.</summary>
    public GameObject(string name, Transform? parent)
        : this(parent?.Scene ?? Scene.Current ?? throw new InvalidOperationException("No scene is current on this thread."), name, parent)
    {
    }

    public GameObject(Scene scene, string name, Transform? parent = null)
    {
        Scene = scene;
        Name = name;
        Id = scene.NextObjectId();
        Transform = new Transform();
        AttachComponent(Transform);
        if (parent is null)
        {
            scene.AddRoot(this);
        }
        else
        {
            parent.AttachChildAtCreation(Transform);
        }

        ActiveInHierarchy = ComputeActiveInHierarchy();
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public Transform Transform { get; private set; }

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True from the call to <see cref="Destroy"/> on; the object leaves the scene at the end of the frame.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True once the end of the frame has removed it.</summary>
    public bool IsRemoved { get; internal set; }

    public ReadOnlyItems<Component> Components => new(_components);

    internal long Id { get; }

    /// <summary>Kept out of the live scene: template prototypes are built like this and never wake.</summary>
    internal bool IsDormant { get; set; }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }

        ActiveSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Queues this object and its children for destruction at the end of the frame. Safe to call twice.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        MarkDestroyed();
        Scene.QueueDestroy(this);
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component; adding a transform replaces the current one (a plain transform becomes a layout rectangle).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.IsAttached)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.GameObject.Name}'.");
        }

        if (component is Transform transform)
        {
            ReplaceTransform(transform);
            return component;
        }

        AttachComponent(component);
        Scene.Register(component);
        component.OnAttached();
        if (component is Behaviour behaviour)
        {
            Scene.RefreshLifecycle(behaviour);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first component of the type on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first component of the type on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => $"GameObject '{Name}'";

    internal void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return;
        }

        foreach (var component in _components)
        {
            if (component is T match)
            {
                list.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var child in Transform.Children)
        {
            child.GameObject.MarkDestroyed();
        }
    }

    internal void RefreshActiveInHierarchy()
    {
        var now = ComputeActiveInHierarchy();
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;

        // A snapshot: an OnEnable or Awake may add components to this object.
        foreach (var component in _components.ToArray())
        {
            if (component is Behaviour behaviour)
            {
                Scene.RefreshLifecycle(behaviour);
            }
        }

        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.RefreshActiveInHierarchy();
        }
    }

    internal void RemoveAllComponents()
    {
        foreach (var component in _components)
        {
            component.Detach();
        }

        _components.Clear();
    }

    private bool ComputeActiveInHierarchy() =>
        ActiveSelf && !IsDormant && !IsRemoved && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    private void AttachComponent(Component component)
    {
        component.Attach(this);
        component.CreationIndex = Scene.NextCreationIndex();
        _components.Add(component);
    }

    private void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.Attach(this);
        replacement.CreationIndex = old.CreationIndex;
        replacement.TakeOver(old);
        _components[_components.IndexOf(old)] = replacement;
        old.Detach();
        Transform = replacement;
        replacement.OnAttached();
    }
}
