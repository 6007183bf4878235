namespace CandyCarve.Platform.Scenes;

/// <summary>
/// The single instance a scene remembers for each component type. An instance whose object is destroyed is
/// forgotten; the whole store is forgotten when the scene ends.
/// </summary>
internal sealed class SingleInstanceStore
{
    private readonly Dictionary<Type, Component> _remembered = new();

    public T? Remembered<T>()
        where T : Component =>
        _remembered.TryGetValue(typeof(T), out var remembered) && !remembered.IsDestroyed ? (T)remembered : null;

    public void Remember<T>(T instance)
        where T : Component => _remembered[typeof(T)] = instance;

    public void ForgetObject(GameObject gameObject)
    {
        foreach (var pair in _remembered.Where(p => p.Value.IsAttached && p.Value.GameObject == gameObject).ToArray())
        {
            _remembered.Remove(pair.Key);
        }
    }

    public void Clear() => _remembered.Clear();
}
