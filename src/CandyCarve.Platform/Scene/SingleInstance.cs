namespace CandyCarve.Platform;

/// <summary>
/// The single-instance accessor of the service components: the remembered instance of the current scene;
/// else an active one found in the scene; else a new object named after the class carrying a new instance.
/// The remembered instance belongs to its scene and is forgotten when the scene ends.
/// </summary>
public static class SingleInstance
{
    public static T Of<T>()
        where T : Component, new()
    {
        var scene = Scene.Current ?? throw new InvalidOperationException($"No scene is current on this thread to hold {typeof(T).Name}.");
        return scene.GetSingleInstance<T>();
    }
}
