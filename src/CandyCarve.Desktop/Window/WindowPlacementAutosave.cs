using CandyCarve.Desktop.Device;

namespace CandyCarve.Desktop.Window;

/// <summary>
/// Saves the window's place soon after a move or resize has settled, so a game that is killed still opens where
/// the player left it; a drag in progress is not written on every frame.
/// </summary>
public sealed class WindowPlacementAutosave
{
    /// <summary>How long a new place must stay unchanged before it is written.</summary>
    public const double SettleSeconds = 0.5;

    private readonly Action<WindowPlacement> _save;
    private WindowPlacement _saved;
    private WindowPlacement? _pending;
    private double _pendingSince;

    public WindowPlacementAutosave(WindowPlacement current, Action<WindowPlacement> save)
    {
        _saved = current;
        _save = save;
    }

    /// <summary>Called once a frame with the window's place and a clock in seconds.</summary>
    public void Observe(WindowPlacement current, double seconds)
    {
        if (current == _saved)
        {
            _pending = null;
            return;
        }

        if (current != _pending)
        {
            _pending = current;
            _pendingSince = seconds;
            return;
        }

        if (seconds - _pendingSince >= SettleSeconds)
        {
            _save(current);
            _saved = current;
            _pending = null;
        }
    }
}
