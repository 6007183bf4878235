using CandyCarve.Platform.Core;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.UI.Events;

/// <summary>
/// A widget's event (a click). Listeners run in the order they were added; one that throws is logged and the
/// others still run. Adding returns a handle whose disposal removes the listener.
/// </summary>
public sealed class UiEvent
{
    private readonly Component _owner;
    private readonly List<Action> _listeners = new();

    public UiEvent(Component owner) => _owner = owner;

    public IDisposable AddListener(Action listener)
    {
        _listeners.Add(listener);
        return new Subscription(() => _listeners.Remove(listener));
    }

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                UiEventLog.Write(_owner, e);
            }
        }
    }
}
