/*
 * Holds callbacks in a list and hands each one the raised value, passing anything a callback
 * throws to UiEventLog together with the owner.
 */
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.UI.Events;

/// <summary>A widget's event with a value (a slider's value, a field's text); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly Component _owner;
    private readonly List<Action<T>> _listeners = new();

    public UiEvent(Component owner) => _owner = owner;

    public IDisposable AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        return new Subscription(() => _listeners.Remove(listener));
    }

    public void Invoke(T value)
    {
        // Loops over a copy, so a listener may add or remove listeners meanwhile; one removed
        // midway still gets this value, one added waits for the next.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                UiEventLog.Write(_owner, e);
            }
        }
    }
}
