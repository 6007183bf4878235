using CandyCarve.Platform.Core;
using CandyCarve.Platform.Logging;

namespace CandyCarve.LocalServices.Ads;

/// <summary>
/// One kind of notification of an ad (loaded, closed...). Subscribing returns a handle whose disposal ends the
/// subscription; a handler that throws is logged by the raiser and the others still run.
/// </summary>
public sealed class AdNotification<T>
{
    private readonly List<Action<T>> _handlers = new();

    public int HandlerCount => _handlers.Count;

    public IDisposable Subscribe(Action<T> handler)
    {
        _handlers.Add(handler);
        return new Subscription(() => _handlers.Remove(handler));
    }

    /// <summary>Calls every handler with <paramref name="value"/>; errors go to <paramref name="log"/>.</summary>
    public void Raise(T value, Log log, string what)
    {
        foreach (var handler in _handlers.ToArray())
        {
            try
            {
                handler(value);
            }
            catch (Exception e)
            {
                log.Exception($"Handler of the ad notification '{what}'", e);
            }
        }
    }
}
