using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Popups;

/// <summary>
/// The single-instance base of scene services that are placed in the scene and never made on demand:
/// <see cref="instance"/> finds the active one of the running scene. The instance is remembered by its scene, so
/// one that has been destroyed or belongs to another scene is never answered.
/// </summary>
public abstract class TolvikSingleton<T> : Behaviour
    where T : TolvikSingleton<T>
{
    public static T? instance
    {
        get
        {
            var scene = Scene.Current;
            if (scene is not { IsDisposed: false })
            {
                return null;
            }

            if (SingleInstance.RememberedIn<T>(scene) is { } remembered)
            {
                return remembered;
            }

            var found = scene.FindObjectOfType<T>();
            if (found is null)
            {
                scene.Log.Error("No active " + typeof(T).Name + " object found in this scene!");
                return null;
            }

            SingleInstance.Remember(found);
            return found;
        }
    }

    /// <summary>Registers this object as the instance unless another one already is.</summary>
    protected override void Awake()
    {
        var current = SingleInstance.RememberedIn<T>(Scene);
        if (current is not null && !ReferenceEquals(current, this))
        {
            Log.Error("Multiple " + typeof(T).Name + " objects found in this scene!");
            return;
        }

        SingleInstance.Remember((T)this);
    }
}
