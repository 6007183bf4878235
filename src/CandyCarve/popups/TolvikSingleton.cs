using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>
/// The single-instance base of scene services that are placed in the scene and never made on demand:
/// <see cref="instance"/> finds the active one of the running scene. The remembered instance belongs to its scene:
/// one that has been destroyed or belongs to another scene is forgotten and looked up again.
/// </summary>
public abstract class TolvikSingleton<T> : Behaviour
    where T : TolvikSingleton<T>
{
    // Per type and per thread, as the running scene is: scenes on other threads (tests) never see each other's.
    [ThreadStatic]
    private static T? _instance;

    public static T? instance
    {
        get
        {
            var scene = Scene.Current;
            var remembered = Live(_instance, scene);
            if (remembered is null && scene is { IsDisposed: false })
            {
                remembered = scene.FindObjectOfType<T>();
                if (remembered is null)
                {
                    scene.Log.Error("No active " + typeof(T).Name + " object found in this scene!");
                }
            }

            _instance = remembered;
            return remembered;
        }
    }

    /// <summary>Registers this object as the instance unless another one already is.</summary>
    protected override void Awake()
    {
        var current = Live(_instance, Scene);
        if (current is not null && !ReferenceEquals(current, this))
        {
            Log.Error("Multiple " + typeof(T).Name + " objects found in this scene!");
            return;
        }

        _instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private static T? Live(T? candidate, Scene? scene) =>
        candidate is { IsDestroyed: false } && scene is { IsDisposed: false } && ReferenceEquals(candidate.Scene, scene) ? candidate : null;
}
