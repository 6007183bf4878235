namespace CandyCarve.Platform.Core;

/// <summary>A listener's handle: disposing it removes the listener, once.</summary>
public sealed class Subscription : IDisposable
{
    private Action? _remove;

    public Subscription(Action remove) => _remove = remove;

    public void Dispose()
    {
        _remove?.Invoke();
        _remove = null;
    }
}
