namespace CandyCarve.Platform.Scenes;

/// <summary>
/// The single-instance accessor of the service components: the remembered instance of the current scene;
/// else an active one found in the scene; else a new object named after the class carrying a new instance.
/// The remembered instance belongs to its scene and is forgotten when its object is destroyed or the scene ends.
/// </summary>
public static class SingleInstance
{
    public static T Of<T>()
        where T : Component, new()
    {
        var scene = Scene.Current ?? throw new InvalidOperationException($"No scene is current on this thread to hold {typeof(T).Name}.");
        return scene.GetSingleInstance<T>();
    }

    /// <summary>The instance <paramref name="scene"/> remembers for <typeparamref name="T"/>, if it is still alive; none is looked for or made.</summary>
    public static T? RememberedIn<T>(Scene scene)
        where T : Component => scene.SingleInstances.Remembered<T>();

    /// <summary>Makes <paramref name="instance"/> the one its scene remembers for <typeparamref name="T"/>.</summary>
    public static void Remember<T>(T instance)
        where T : Component => instance.Scene.SingleInstances.Remember(instance);
}
